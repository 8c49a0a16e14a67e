using Tintball.Platform;

namespace Tintball.Services;

/// <summary>Game events for analytics. Events are kept in order here; the outside services come later.</summary>
public sealed class Analytics : Singleton<Analytics>
{
    public readonly List<string> Logged = new();

    public void LogEvent(string name)
    {
        Logged.Add(name);
        Debug.Log("Analytics: " + name);
    }

    public void LogEvent(string name, string paramName, string paramValue)
    {
        Logged.Add(name + " " + paramName + "=" + paramValue);
        Debug.Log("Analytics: " + name + " " + paramName + "=" + paramValue);
    }
}
