namespace Tintball.Platform.Services;

/// <summary>Events with text parameters and a user property.</summary>
public interface IAnalyticsService
{
    void SetCollectionEnabled(bool enabled);
    void LogEvent(string name, IReadOnlyList<(string Name, string Value)>? parameters = null);
    void SetUserProperty(string name, string value);
}
