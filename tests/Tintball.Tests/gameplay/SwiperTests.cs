using System.Numerics;
using Tintball.Core;
using Tintball.Gameplay;

namespace Tintball.Tests.Gameplay;

/// <summary>
/// The column fixture, played at level 4 (so in Play), starts at (1, 1) in a column: Up slides to (1, 7), Down comes back, sideways is a wall.
/// At 200 dpi and the default 0.1 inch the threshold is 20 pixels; the minimum swipe age is 60 ms.
/// </summary>
public class SwiperTests
{
    private static TestGame Level4(float dpi = 200) => new(level: 4, beforeBuild: w => w.Screen.dpi = dpi, preview: Fixtures.Column());

    private static readonly Vector2 C = TestGame.Centre;

    [Theory]
    [InlineData(0, 21, 0.1f, true)]    // past the threshold, old enough
    [InlineData(0, 20, 0.1f, false)]   // travel equal to the threshold is not enough
    [InlineData(30, 30, 0.1f, false)]  // exactly diagonal never counts
    [InlineData(0, 200, 0.04f, true)]  // a flick younger than 60 ms: its release moves (a mouse's flick)
    [InlineData(0, 20, 0.04f, false)]  // ... but only past the threshold
    [InlineData(5, 40, 0.1f, true)]
    public void Drags_make_a_move_only_past_the_threshold_and_the_minimum_age(float dx, float dy, float seconds, bool moves)
    {
        using var t = Level4();
        Assert.Equal(20f, t.Game.GetComponent<Swiper>()!.SWIPE_THRESHOLD, 3);
        t.Host.Swipe(C, C + new Vector2(dx, dy), seconds);
        Assert.Equal(moves ? 1 : 0, t.Game.step);
    }

    [Theory]
    [InlineData(21, 0, Swiper.Direction.Right)]
    [InlineData(-21, 0, Swiper.Direction.Left)]
    [InlineData(20, 0, Swiper.Direction.None)]   // sideways too, the threshold itself is not enough
    [InlineData(-20, 0, Swiper.Direction.None)]
    [InlineData(0, -21, Swiper.Direction.Down)]
    [InlineData(30, 29, Swiper.Direction.Right)] // a diagonal goes the way it leans
    [InlineData(-29, 30, Swiper.Direction.Up)]
    [InlineData(-30, -30, Swiper.Direction.None)]
    public void In_an_open_room_a_drag_moves_the_way_it_mostly_goes(float dx, float dy, Swiper.Direction expected)
    {
        using var t = new TestGame(level: 4, beforeBuild: w => w.Screen.dpi = 200, preview: Fixtures.Room());
        t.Host.Swipe(C, C + new Vector2(dx, dy), 0.1f);
        var swiper = t.Game.GetComponent<Swiper>()!;
        Assert.Equal(expected, swiper.lastDirection);
        Assert.Equal(expected == Swiper.Direction.None ? 0 : 1, t.Game.step);
    }

    [Fact]
    public void A_drag_into_a_wall_changes_no_counter_but_moves_the_reference_point()
    {
        using var t = Level4();
        var swiper = t.Game.GetComponent<Swiper>()!;
        t.Host.TouchDown(C);
        t.Host.Advance(0.1f);
        t.Host.TouchMove(C + new Vector2(30, 0));
        Assert.Equal(0, t.Game.step);
        Assert.Equal(Swiper.Direction.None, swiper.lastDirection);
        Assert.Equal(C + new Vector2(30, 0), swiper.fingerUp);
    }

    [Fact]
    public void One_continued_drag_asks_for_its_next_move_during_the_slide_and_it_plays_as_the_ball_stops()
    {
        using var t = Level4();
        t.Host.TouchDown(C);
        t.Host.Advance(0.1f);
        t.Host.TouchMove(C + new Vector2(0, 30));
        Assert.True(t.Game.ball.moving);
        // Down from where the Up swipe was recognised (+30), while the ball still slides: kept, not played.
        t.Host.TouchMove(C + new Vector2(0, -60));
        Assert.Equal(1, t.Game.step);
        Assert.True(t.Host.RunUntil(() => t.Game.step == 2, 60), "the Down asked for during the slide never played");
        Assert.Equal((2, 1), (t.Game.step, t.Game.repeatStep));
        Assert.True(t.Host.RunUntil(() => !t.Game.ball.moving, 60));
        Assert.Equal(new Vector2Int(1, 1), t.Game.ball.index);
        // Going on the same way is the same stroke: it asks for nothing more.
        t.Host.TouchMove(C + new Vector2(0, -200));
        t.Host.TouchUp();
        Assert.Equal(2, t.Game.step);
    }

    [Fact]
    public void A_press_made_during_a_slide_is_measured_from_itself()
    {
        // The first gesture ends away from where the second begins; a second press far below the first's
        // reference point, dragged up a little, is a small Up, not a long Down.
        using var t = Level4();
        t.Host.Swipe(C, C + new Vector2(0, 100), 0.1f);
        Assert.True(t.Game.ball.moving);
        var press = C + new Vector2(0, -300);
        t.Host.TouchDown(press);
        var swiper = t.Game.GetComponent<Swiper>()!;
        Assert.Equal(press, swiper.fingerUp);
        t.Host.Advance(0.1f);
        t.Host.TouchMove(press + new Vector2(0, 10));
        t.Host.TouchUp();
        Assert.True(t.Host.RunUntil(() => !t.Game.ball.moving, 120));
        t.Host.Step(5);
        Assert.Equal((1, new Vector2Int(1, 7)), (t.Game.step, t.Game.ball.index));
    }

    [Fact]
    public void The_tuning_panels_values_act_at_once()
    {
        using var t = Level4();
        var swiper = t.Game.GetComponent<Swiper>()!;
        var config = Tintball.Services.Config.Instance!;
        config.DragThreshold = 0.5f;
        config.MinSwipeDuration = 200;
        t.Host.Step();
        Assert.Equal((100f, TimeSpan.FromMilliseconds(200)), (swiper.SWIPE_THRESHOLD, swiper.minSwipeDuration));
        // 60 pixels held for 0.1 s was a move under the old values; under the new ones it is not.
        t.Host.TouchDown(C);
        t.Host.Advance(0.1f);
        t.Host.TouchMove(C + new Vector2(0, 60));
        t.Host.Step();
        Assert.Equal(0, t.Game.step);
    }

    [Fact]
    public void Touches_over_the_interface_or_outside_play_do_nothing()
    {
        using var t = Level4();
        var canvas = new GameObject("canvas");
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<RectTransform>();
        var panel = new GameObject("panel", t.World, canvas.transform);
        panel.AddComponent<RectTransform>().Fill();
        var blocker = panel.AddComponent<Image>();
        t.Host.Swipe(C, C + new Vector2(0, 100), 0.15f);
        Assert.Equal(0, t.Game.step);
        blocker.enabled = false;
        t.Game.Pause();
        t.Host.Swipe(C, C + new Vector2(0, 100), 0.15f);
        t.Host.Press(Key.Up);
        Assert.Equal(0, t.Game.step);
    }

    [Fact]
    public void With_no_reported_density_any_dominant_movement_counts()
    {
        using var t = Level4(dpi: 0);
        t.Host.TouchDown(C);
        t.Host.Advance(0.1f);
        t.Host.TouchMove(C + new Vector2(0, 1));
        Assert.Equal(1, t.Game.step);
    }

    [Fact]
    public void Only_the_first_finger_gates_and_every_finger_feeds_the_reference_point()
    {
        using var t = Level4();
        var input = t.World.Input;
        input.ScriptTouches(new Touch(0, TouchPhase.Began, C), new Touch(1, TouchPhase.Began, C));
        t.Host.Step();
        t.Host.Advance(0.1f);
        input.ScriptTouches(new Touch(0, TouchPhase.Stationary, C), new Touch(1, TouchPhase.Ended, C + new Vector2(0, 40)));
        t.Host.Step();
        Assert.Equal(1, t.Game.step);
    }

    [Fact]
    public void Repeats_count_moves_along_one_axis_and_keys_use_the_same_handlers()
    {
        using var t = Level4();
        var swiper = t.Game.GetComponent<Swiper>()!;
        // The gameplay screen resets the counter when it offers the skip button; keep it out of the way.
        t.Game.UIGame.repeatStepToSkip = 100;
        t.KeyMoveAndSettle(Direction.Up);
        t.KeyMoveAndSettle(Direction.Down);
        t.KeyMoveAndSettle(Direction.Up);
        Assert.Equal((3, 2), (t.Game.step, t.Game.repeatStep));
        t.KeyMoveAndSettle(Direction.Right);
        Assert.Equal((4, 0), (t.Game.step, t.Game.repeatStep));
        Assert.Equal(Swiper.Direction.Right, swiper.lastDirection);
        Assert.True(t.World.Log.Contains("Swipe Right"));
    }
}
