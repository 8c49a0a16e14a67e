/*
 * Tests that an exception in a widget callback ends up in the log and neither breaks the frame nor
 * silences other handlers. Widget builds a host with a single widget over the whole canvas, and
 * the tests send touches to it.
 */
using System.Numerics;

namespace Tintball.Tests.Platform;

/// <summary>A widget callback that throws is logged and the frame goes on, as a behaviour's would.</summary>
public class WidgetFailureTests
{
    private sealed class Faulty : Selectable
    {
        /// <summary>
        /// Names the callback that throws; null lets them all pass.
        /// </summary>
        public string? FailOn;
        public int Clicks;

        protected override void OnPointerDown(Vector2 position) { if (FailOn == "down") throw new InvalidOperationException("down failed"); }
        protected override void OnDrag(Vector2 position) { if (FailOn == "drag") throw new InvalidOperationException("drag failed"); }
        protected override void OnClick()
        {
            Clicks++;
            if (FailOn == "click") throw new InvalidOperationException("click failed");
        }
    }

    /// <summary>
    /// The widget fills the canvas, so the touch points in the tests land on it without any layout
    /// sums. The caller owns the returned host and must dispose of it.
    /// </summary>
    private static (HeadlessHost Host, T Widget) Widget<T>() where T : Component, new()
    {
        var host = new HeadlessHost();
        var canvas = new GameObject("canvas");
        canvas.AddComponent<RectTransform>();
        canvas.AddComponent<Canvas>();
        var go = new GameObject("widget", host.World, canvas.transform);
        go.AddComponent<RectTransform>().Fill();
        go.AddComponent<Image>();
        return (host, go.AddComponent<T>());
    }

    [Theory]
    [InlineData("down")]
    [InlineData("drag")]
    [InlineData("click")]
    public void Each_callback_kind_that_throws_is_logged_and_the_frame_goes_on(string kind)
    {
        var (host, widget) = Widget<Faulty>();
        using var _ = host;
        widget.FailOn = kind;
        var at = new Vector2(100, 100);
        // The same press, 5 px move and release serves all three cases, so the move has to count
        // as a drag and the release still as a click.
        host.TouchDown(at);
        host.TouchMove(at + new Vector2(5, 0));
        host.TouchUp();
        Assert.True(host.World.Log.Contains(kind + " failed", LogLevel.Error));
        Assert.False(host.World.InFrame);
        // The world is still sound: a later destroy is not stuck waiting for a frame that never ended.
        var later = new GameObject("later");
        GameObject.Destroy(later);
        Assert.True(later.IsDestroyed);
        host.Step(2);
    }

    [Fact]
    public void A_click_handler_that_throws_does_not_stop_the_others()
    {
        var (host, button) = Widget<Button>();
        using var _ = host;
        int after = 0;
        // Added ahead of the counting handler, so an exception that ended the round of calls would
        // leave the count at 0.
        button.AddListener(() => throw new InvalidOperationException("handler failed"));
        button.AddListener(() => after++);
        host.TouchDown(new Vector2(50, 50));
        host.TouchUp();
        Assert.Equal(1, after);
        Assert.True(host.World.Log.Contains("handler failed", LogLevel.Error));
    }
}
