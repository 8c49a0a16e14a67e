/*
 * Checks the widgets on a headless host, with no game started: rectangles, buttons, toggles, the
 * tuning panel and popup movement, then the immediate-mode DevGui. WidgetTests owns one host, and
 * its layout and click tests hang their widgets under the canvas from CanvasRoot. Input goes in as
 * touches on the host in screen coordinates, and time moves through Advance or Step. DevGuiTests
 * makes its own host and draws from a probe behaviour's update.
 */
using System.Numerics;
using Tintball.Screens;
using Tintball.Art;

namespace Tintball.Tests.Screens;

public sealed class WidgetTests : IDisposable
{
    private readonly HeadlessHost host = TestWorld.Host();

    public void Dispose() => host.Dispose();

    private static RectTransform CanvasRoot()
    {
        var go = new GameObject("canvas");
        go.AddComponent<Canvas>();
        return go.AddComponent<RectTransform>();
    }

    [Fact]
    public void Anchored_rectangles_scale_with_the_screen_height()
    {
        var root = CanvasRoot();
        root.GetComponent<Canvas>()!.referenceResolution = new Vector2(540, 960);
        var r = new GameObject("b", host.World, root.transform).AddComponent<RectTransform>().Anchor(UiBuilder.TopLeft, new Vector2(120, -140), new Vector2(96, 96));
        // The pivot sits at the anchor: the top-left corner is 120 across and 140 down.
        Assert.Equal(new Rect(120, 960 - 140 - 96, 96, 96), r.GetScreenRect());
        host.World.Screen.Resize(1080, 1920);
        var big = r.GetScreenRect();
        // The screen height doubles from 960 to 1920, so lengths double too: x goes from 120 to
        // 240, the width from 96 to 192, and y becomes 1920 - 280 - 192 = 1448.
        Assert.Equal((240f, 1920 - 280 - 192f, 192f), (big.x, big.y, big.width));
        r.anchoredPosition = new Vector2(-150, -140);
        Assert.True(r.GetScreenRect().max.X < 0);
    }

    [Fact]
    public void Clicks_reach_the_topmost_interactable_button_and_groups_can_block_them()
    {
        var root = CanvasRoot();
        int clicks = 0;
        var b = UiBuilder.Button(root.transform, "b", UiBuilder.Shared(), Color.white, UiBuilder.Centre, default, new Vector2(100, 100));
        b.AddListener(() => clicks++);
        var centre = b.rectTransform.GetScreenRect().center;
        Assert.True(host.World.Ui.IsPointerOver(centre));
        host.TouchDown(centre);
        host.TouchUp();
        Assert.Equal(1, clicks);
        host.TouchDown(centre);
        // The finger leaves the 100-wide button before it lifts, so the release outside gives no
        // click.
        host.TouchMove(centre + new Vector2(300, 0));
        host.TouchUp();
        Assert.Equal(1, clicks);
        b.GetComponent<CanvasGroup>()!.interactable = false;
        host.TouchDown(centre);
        host.TouchUp();
        Assert.Equal(1, clicks);
        // Clearing interactable stops the click; clearing blocksRaycasts also takes the button out
        // of the pointer test, so the pointer there is over no UI.
        b.GetComponent<CanvasGroup>()!.blocksRaycasts = false;
        Assert.False(host.World.Ui.IsPointerOver(centre));
    }

    [Fact]
    public void A_custom_toggle_reports_clicks_but_not_assignments()
    {
        var root = CanvasRoot();
        var button = UiBuilder.Button(root.transform, "t", UiBuilder.Shared(), Color.white, UiBuilder.Centre, default, new Vector2(80, 80));
        var toggle = button.gameObject.AddComponent<CustomToggle>();
        toggle.on = new GameObject("on", host.World, button.transform);
        toggle.off = new GameObject("off", host.World, button.transform);
        var calls = new List<bool>();
        toggle.Init(calls.Add);
        toggle.isOn = true;
        Assert.Empty(calls);
        Assert.True(toggle.on.activeSelf);
        button.Click();
        // The toggle stood at true, so the click flips it and reports the new value, false.
        Assert.Equal(new[] { false }, calls);
        Assert.True(toggle.off.activeSelf);
    }

    [Theory]
    [InlineData(1.5f, "1.5")]
    [InlineData(2f, "2")]
    [InlineData(0.333f, "0.33")]
    public void A_slider_row_shows_its_value_and_reports_real_changes(float value, string shown)
    {
        var tuning = UITuning.Build(host.World);
        var row = tuning.dictUISlider.Values.First();
        var seen = new List<float>();
        row.Init("Name", value, 0, 3, seen.Add);
        Assert.Equal("Name", row.txtName.text);
        Assert.Equal(shown, row.txtNumb.text);
        // Init itself reports the starting value once; setting the same value again below adds no
        // second report.
        Assert.Equal(new[] { value }, seen);
        row.SetValue(value);
        Assert.Single(seen);
    }

    [Fact]
    public void The_tuning_panel_loads_clamped_values_saves_them_and_refuses_a_duplicate()
    {
        // Stored before Build because the panel reads saved values while it is built; 900 is cut
        // to the upper limit of 255 and reaches Config.
        PlayerPrefs.SetFloat(UITuning.KeyPrefix + "Vibrate Amplitude Step", 900);
        var tuning = UITuning.Build(host.World);
        Assert.Equal(255, Tintball.Services.Config.Instance!.VibrateAmplitudeStep);
        Assert.Equal(6, tuning.listKey.Count);
        Assert.True(host.World.Log.Contains("Doesn't has key Drag Threshold (Inch)"));
        tuning.dictUISlider["Drag Threshold (Inch)"].SetValue(0.5f);
        Assert.Equal(0.5f, Tintball.Services.Config.Instance.DragThreshold);
        tuning.Save();
        Assert.Equal(0.5f, PlayerPrefs.GetFloat(UITuning.KeyPrefix + "Drag Threshold (Inch)"));
        tuning.AddNewTunningOption("Vibrate Amplitude Step", 1, 1, 2, _ => { });
        Assert.True(host.World.Log.Contains("Already added this key: Vibrate Amplitude Step", LogLevel.Error));
    }

    /// <summary>
    /// The progress is 1 - b^2 over a flight of 0.5 s: at 0.25 s b is 0.5, so the progress is 0.75
    /// and the panel stands at -250.
    /// </summary>
    [Theory]
    [InlineData(0.0f, 0f)]
    [InlineData(0.25f, 0.75f)]
    [InlineData(0.5f, 1f)]
    public void The_flying_animation_eases_out_on_the_way_in(float seconds, float progress)
    {
        var root = CanvasRoot();
        var panel = UiBuilder.Rect(root.transform, "panel", UiBuilder.Centre, default, new Vector2(100, 100));
        var popupGo = new GameObject("popup", host.World, root.transform);
        var fly = popupGo.AddComponent<PopupFlyingAnimation>();
        fly.target = panel;
        fly.from = new Vector2(0, -1000);
        root.GetComponent<Canvas>()!.referenceResolution = new Vector2(540, 960);
        fly.to = Vector2.Zero;
        fly.AnimateIn();
        Assert.Equal(-1000f, panel.anchoredPosition.Y);
        if (seconds > 0) host.Advance(seconds);
        // b = 1 - t/d, position = to + (from - to) * b^2
        Assert.Equal(-1000f * (1 - progress), panel.anchoredPosition.Y, 0);
    }
}

public class DevGuiTests
{
    [Fact]
    public void An_immediate_button_answers_true_on_the_frame_its_press_is_released()
    {
        using var host = TestWorld.Host();
        int clicked = 0;
        var probe = new GameObject("overlay").AddComponent<DevGuiProbe>();
        probe.OnGui = () => { if (DevGui.Button(10, 10, 200, 60, "Reload")) clicked++; };
        // One frame must draw the button before the pointer test can find it.
        host.Step();
        // Touches count y from the bottom and DevGui from the top: the button spans 10 to 70 down,
        // which is 890 to 950 up, and 920 lies inside.
        var inside = new System.Numerics.Vector2(100, 960 - 40);
        Assert.True(host.World.Ui.IsPointerOver(inside));
        host.TouchDown(inside);
        Assert.Equal(0, clicked);
        host.TouchUp();
        Assert.Equal(1, clicked);
        // The true answer lasts for one frame, so further frames without a touch add no click.
        host.Step(3);
        Assert.Equal(1, clicked);
    }

    /// <summary>
    /// Calls OnGui in every Update, so the button is drawn and asked afresh each frame; while OnGui
    /// is null nothing is drawn.
    /// </summary>
    private sealed class DevGuiProbe : Behaviour
    {
        public Action? OnGui;
        protected override void Update() => OnGui?.Invoke();
    }
}
