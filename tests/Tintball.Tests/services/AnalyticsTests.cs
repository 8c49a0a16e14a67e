/*
 * Follows events from Analytics to two services, one for analytics and one for app events, that
 * can become ready at different times. LogEvent holds an event for a service that is not ready,
 * and a later host step sends the backlog in order; after that events go straight out.
 * GameManager.ServicesReady opens the analytics side, while the app side also waits for its own
 * service to be initialized.
 */
using Tintball.Services;

namespace Tintball.Tests.Services;

public class AnalyticsTests
{
    [Fact]
    public void Events_wait_for_their_service_and_go_out_in_order_with_the_value_of_one_rule()
    {
        var analytics = new MemoryAnalyticsService();
        var app = new MemoryAppEventsService(initializeAtOnce: false);
        using var host = TestWorld.Host(null, w =>
        {
            w.Services.Register<IAnalyticsService>(analytics);
            w.Services.Register<IAppEventsService>(app);
        });
        var a = Analytics.Instance!;
        a.LogEvent("level_retry");
        a.LogEvent("ad_fs_shown", "place", "gameplay");
        host.Step(3);
        Assert.Empty(analytics.Events);
        Assert.Empty(app.Events);

        GameManager.ServicesReady = true;
        // This step sends the analytics backlog alone; the same two events stay queued for the app
        // service.
        host.Step();
        Assert.Equal(new[] { "level_retry", "ad_fs_shown" }, analytics.Events.Select(e => e.Name));
        Assert.Null(analytics.Events[0].Parameters);
        Assert.Equal(("place", "gameplay"), analytics.Events[1].Parameters![0]);
        Assert.Empty(app.Events);

        app.IsInitialized = true;
        host.Step();
        // Queued events reach the app service with a value of 1, level_retry included; the same
        // event logged live further down gets null.
        Assert.Equal(new (string, float?)[] { ("level_retry", 1), ("ad_fs_shown", 1) }, app.Events.Select(e => (e.Name, e.Value)));
        Assert.Equal("gameplay", app.Events[1].Parameters!["place"]);

        // Once ready, events go straight out; a retry logged now has no value to sum.
        a.LogEvent("level_retry");
        Assert.Equal(3, analytics.Events.Count);
        Assert.Null(app.Events[^1].Value);
    }

    [Fact]
    public void A_failing_service_is_logged_per_event_and_the_rest_go_on()
    {
        // FailOn returns the exception to throw for a name, or null to accept the event.
        var analytics = new MemoryAnalyticsService { FailOn = name => name == "bad" ? new InvalidOperationException("refused") : null };
        using var host = TestWorld.Host(null, w => w.Services.Register<IAnalyticsService>(analytics));
        GameManager.ServicesReady = true;
        var a = Analytics.Instance!;
        a.LogEvent("bad");
        a.LogEvent("good");
        // The exception stays inside Analytics: it becomes an error line naming the event, and the
        // next event is still sent.
        Assert.Equal(new[] { "good" }, analytics.Events.Select(e => e.Name));
        Assert.True(host.World.Log.Contains("Analytics bad: refused", LogLevel.Error));
    }

    [Fact]
    public void The_desktop_services_write_json_lines_to_the_data_folder()
    {
        var folder = Directory.CreateTempSubdirectory("tintball-events-").FullName;
        using var host = TestWorld.Host(new WorldOptions { DataFolder = folder }, w =>
        {
            w.Services.Register<IAnalyticsService>(new JsonLinesAnalyticsService(Path.Combine(folder, "analytics.jsonl"), () => w.Time.Now, w.Log));
            w.Services.Register<IAppEventsService>(new JsonLinesAppEventsService(Path.Combine(folder, "app_events.jsonl"), () => w.Time.Now, w.Log, initializeInBackground: false));
        });
        GameServices.Analytics(host.World).SetCollectionEnabled(true);
        GameManager.ServicesReady = true;
        // With initializeInBackground false the service is ready on return, so the events below
        // reach both files without a host step.
        GameServices.AppEvents(host.World).Initialize();
        Analytics.Instance!.LogEvent("level_start_3");
        Analytics.Instance.LogEvent("rate_5", "stars", "5");
        var lines = File.ReadAllLines(Path.Combine(folder, "analytics.jsonl"));
        Assert.Equal(2, lines.Length);
        Assert.Contains("\"name\":\"level_start_3\"", lines[0]);
        Assert.Contains("\"parameters\":{\"stars\":\"5\"}", lines[1]);
        var appLines = File.ReadAllLines(Path.Combine(folder, "app_events.jsonl"));
        // Index 1 is rate_5, the second event: one JSON line is written per event, in the order
        // logged.
        Assert.Contains("\"value_to_sum\":1", appLines[1]);
    }
}
