/*
 * Stamps each event or user property with the injected clock's time and hands it as a JSON object
 * to one JsonLinesWriter, which does the locking and the file turnover.
 */
using System.Text.Json.Nodes;

namespace Tintball.Platform.Services;

/// <summary>The desktop analytics service: each event is a JSON line (time, name, parameters) in its own file.</summary>
public sealed class JsonLinesAnalyticsService : IAnalyticsService
{
    private readonly JsonLinesWriter writer;
    private readonly Func<DateTime> now;
    /// <summary>
    /// Volatile, so a worker thread that logs sees a switch made on another thread. It starts
    /// false: events are dropped until collection is enabled.
    /// </summary>
    private volatile bool enabled;

    public JsonLinesAnalyticsService(string path, Func<DateTime> now, Logger? log = null)
    {
        writer = new JsonLinesWriter(path, log);
        this.now = now;
    }

    public void SetCollectionEnabled(bool value) => enabled = value;

    public void LogEvent(string name, IReadOnlyList<(string Name, string Value)>? parameters = null)
    {
        if (!enabled) return;
        writer.Write(JsonLinesWriter.EventLine(now(), name, parameters?.Select(p => KeyValuePair.Create(p.Name, p.Value))));
    }

    public void SetUserProperty(string name, string value) =>
        writer.Write(new JsonObject { ["time"] = now().ToString("O"), ["user_property"] = name, ["value"] = value });
}
