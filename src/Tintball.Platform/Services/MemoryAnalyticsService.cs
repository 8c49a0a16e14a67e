/*
 * Holds logged events in call order, and the last value set for each user property, in memory for
 * the caller to read back.
 */
namespace Tintball.Platform.Services;

/// <summary>An in-process analytics service that keeps what it was sent.</summary>
public sealed class MemoryAnalyticsService : IAnalyticsService
{
    public List<(string Name, IReadOnlyList<(string Name, string Value)>? Parameters)> Events { get; } = new();
    public Dictionary<string, string> UserProperties { get; } = new();
    public bool Enabled { get; private set; }
    public Func<string, Exception?>? FailOn { get; set; }

    public void SetCollectionEnabled(bool enabled) => Enabled = enabled;

    public void LogEvent(string name, IReadOnlyList<(string Name, string Value)>? parameters = null)
    {
        // Throws before the event is added, so a failed event is absent from Events; a null answer
        // lets it through.
        if (FailOn?.Invoke(name) is { } e) throw e;
        Events.Add((name, parameters));
    }

    public void SetUserProperty(string name, string value) => UserProperties[name] = value;
}
