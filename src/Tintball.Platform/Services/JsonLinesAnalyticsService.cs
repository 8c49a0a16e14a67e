using System.Text.Json.Nodes;

namespace Tintball.Platform;

/// <summary>The desktop analytics service: each event is a JSON line (time, name, parameters) in its own file.</summary>
public sealed class JsonLinesAnalyticsService : IAnalyticsService
{
    private readonly JsonLinesWriter writer;
    private readonly Func<DateTime> now;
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
        var line = new JsonObject { ["time"] = now().ToString("O"), ["name"] = name };
        if (parameters is { Count: > 0 })
        {
            var p = new JsonObject();
            foreach (var (k, v) in parameters) p[k] = v;
            line["parameters"] = p;
        }
        writer.Write(line);
    }

    public void SetUserProperty(string name, string value) =>
        writer.Write(new JsonObject { ["time"] = now().ToString("O"), ["user_property"] = name, ["value"] = value });
}
