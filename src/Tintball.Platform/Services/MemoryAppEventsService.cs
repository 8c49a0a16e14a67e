namespace Tintball.Platform.Services;

/// <summary>An in-process app-events service; it becomes initialised when a test says so (or at once).</summary>
public sealed class MemoryAppEventsService : IAppEventsService
{
    public MemoryAppEventsService(bool initializeAtOnce = true) => InitializeAtOnce = initializeAtOnce;

    public bool InitializeAtOnce { get; }
    public bool IsInitialized { get; set; }
    public List<(string Name, float? Value, IReadOnlyDictionary<string, string>? Parameters)> Events { get; } = new();

    public void Initialize()
    {
        if (InitializeAtOnce) IsInitialized = true;
    }

    public void LogAppEvent(string name, float? valueToSum, IReadOnlyDictionary<string, string>? parameters) =>
        Events.Add((name, valueToSum, parameters));
}
