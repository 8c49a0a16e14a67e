
/*
 * Sends each logged event to two services, an analytics one and an app-events one, each with its
 * own readiness check and queue. LogEvent sends at once to a service that is ready and queues for
 * one that isn't; Update empties each queue once its service is ready. A late service therefore
 * doesn't hold up the other.
 */
using Tintball.Core;

namespace Tintball.Services;

/// <summary>
/// Game events for the analytics and app-events services. Events logged before a service is ready wait
/// in its queue and go out, in order, on the first frame it is.
/// </summary>
public sealed class Analytics : Singleton<Analytics>
{
    public sealed record QueuedAnalyticsEvent(string name, (string Name, string Value)[]? parameters);
    public sealed record QueuedAppEvent(string name, Dictionary<string, string>? parameters);

    private readonly Queue<QueuedAnalyticsEvent> analyticsQueue = new();
    private readonly Queue<QueuedAppEvent> appQueue = new();

    private IAnalyticsService analytics = null!;
    private IAppEventsService appEvents = null!;

    protected override void Awake()
    {
        analytics = GameServices.Analytics(World);
        appEvents = GameServices.AppEvents(World);
    }

    /// <summary>
    /// Turned on by GameManager once the dependency check answers "available"; until then events
    /// for this service stay queued.
    /// </summary>
    private static bool AnalyticsReady => GameManager.ServicesReady;

    public void LogEvent(string name)
    {
        if (AnalyticsReady) Send(name, null);
        else analyticsQueue.Enqueue(new QueuedAnalyticsEvent(name, null));
        if (appEvents.IsInitialized) appEvents.LogAppEvent(name, null, null);
        else appQueue.Enqueue(new QueuedAppEvent(name, null));
    }

    public void LogEvent(string name, string paramName, string paramValue)
    {
        var p = new[] { (paramName, paramValue) };
        if (AnalyticsReady) Send(name, p);
        else analyticsQueue.Enqueue(new QueuedAnalyticsEvent(name, p));
        var map = new Dictionary<string, string> { [paramName] = paramValue };
        if (appEvents.IsInitialized) appEvents.LogAppEvent(name, 1, map);
        else appQueue.Enqueue(new QueuedAppEvent(name, map));
    }

    public void SetUserProperty(string name, string value) => analytics.SetUserProperty(name, value);

    protected override void Update()
    {
        // The whole backlog goes out in one frame, oldest first.
        if (AnalyticsReady)
            while (analyticsQueue.Count > 0)
            {
                var e = analyticsQueue.Dequeue();
                Send(e.name, e.parameters);
            }
        if (appEvents.IsInitialized)
            while (appQueue.Count > 0)
            {
                var e = appQueue.Dequeue();
                appEvents.LogAppEvent(e.name, 1, e.parameters);
            }
    }

    private void Send(string name, (string, string)[]? parameters)
    {
        // Catching here keeps one failing event from stopping the rest of the queue, or the
        // app-events half of LogEvent that runs after it.
        try { analytics.LogEvent(name, parameters); }
        catch (Exception e) { Debug.LogError("Analytics " + name + ": " + e.Message); }
    }

}
