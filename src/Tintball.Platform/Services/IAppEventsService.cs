namespace Tintball.Platform.Services;

/// <summary>App events with a value to sum and a parameter map.</summary>
public interface IAppEventsService
{
    void Initialize();
    bool IsInitialized { get; }
    void LogAppEvent(string name, float? valueToSum, IReadOnlyDictionary<string, string>? parameters);
}
