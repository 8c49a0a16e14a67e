using System.Text.Json.Nodes;

namespace Tintball.Platform.Services;

/// <summary>
/// The desktop app-events service: JSON lines (time, name, value to sum, parameters). It reports
/// ready once its initialisation, started by <see cref="Initialize"/>, has finished in the background.
/// </summary>
public sealed class JsonLinesAppEventsService : IAppEventsService
{
    private readonly JsonLinesWriter writer;
    private readonly Func<DateTime> now;
    private readonly bool initializeInBackground;
    private int initialized;

    public JsonLinesAppEventsService(string path, Func<DateTime> now, Logger? log = null, bool initializeInBackground = true)
    {
        writer = new JsonLinesWriter(path, log);
        this.now = now;
        this.initializeInBackground = initializeInBackground;
    }

    public bool IsInitialized => Volatile.Read(ref initialized) != 0;

    public void Initialize()
    {
        if (initializeInBackground) Task.Run(() => Volatile.Write(ref initialized, 1));
        else Volatile.Write(ref initialized, 1);
    }

    public void LogAppEvent(string name, float? valueToSum, IReadOnlyDictionary<string, string>? parameters)
    {
        writer.Write(JsonLinesWriter.EventLine(now(), name, parameters, valueToSum));
    }
}
