using Tintball.Core;

namespace Tintball.Tests.Platform;

/// <summary>A frame is drawn only when its picture changed: a still screen draws nothing, motion draws every frame.</summary>
public class RedrawTests
{
    [Fact]
    public void A_still_home_screen_draws_no_frames_and_a_moving_ball_draws_every_frame()
    {
        using var t = new TestGame(level: 1);
        t.Host.Step(60);
        int drawn = t.Host.FramesDrawn;
        t.Host.Step(600);
        Assert.Equal(drawn, t.Host.FramesDrawn);
        Assert.True(t.Host.FramesUndrawn >= 600);

        // Every frame from the one where the slide starts to its landing is drawn.
        var d = t.Board.MakeLine(t.Game.ball.index, Direction.Right.ToVector()) is null ? Direction.Up : Direction.Right;
        int moving = 0;
        t.World.Input.SetPointer(true, TestGame.Centre);
        for (int i = 1; i <= 240 && (moving == 0 || t.Game.ball.moving); i++)
        {
            t.World.Input.SetPointer(i < 10, TestGame.Centre + TestGame.Drag(d) * Math.Min(1, i / 9f));
            drawn = t.Host.FramesDrawn;
            t.Host.Step();
            if (!t.Game.ball.moving) continue;
            Assert.Equal(drawn + 1, t.Host.FramesDrawn);
            moving++;
        }
        Assert.True(moving >= 3, $"the ball moved for {moving} frames");
    }

    public static TheoryData<string> Changes => new() { "colour", "texture", "screen" };

    [Theory]
    [MemberData(nameof(Changes))]
    public void One_change_on_a_still_screen_draws_one_frame(string change)
    {
        using var host = new HeadlessHost();
        new GameObject("camera").AddComponent<Camera>();
        var texture = new PixelTexture("p", 2, 2);
        var r = new GameObject("r").AddComponent<SpriteRenderer>();
        r.sprite = Sprite.Whole(texture, 2);
        host.Step(5);
        int drawn = host.FramesDrawn;
        if (change == "colour") r.color = new Color(0.5f, 0.5f, 0.5f, 1);
        else if (change == "texture") texture.MarkChanged();
        else host.World.Screen.Resize(host.World.Screen.width + 10, host.World.Screen.height);
        host.Step(5);
        Assert.Equal(drawn + 1, host.FramesDrawn);
    }

    /// <summary>
    /// A sprite wholly off the screen (the next board waiting beside it) is not drawn, and a change to
    /// it draws no frame; one whose pivot is off the screen but whose quad reaches onto it is drawn.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 1)]
    [InlineData(10f, 1f, 0)]
    [InlineData(-10f, 1f, 0)]
    [InlineData(12f, 20f, 1)]
    public void Sprites_wholly_off_the_screen_are_left_out(float x, float width, int quads)
    {
        using var host = new HeadlessHost();
        new GameObject("camera").AddComponent<Camera>();
        var r = new GameObject("r").AddComponent<SpriteRenderer>();
        r.sprite = Sprite.Whole(new PixelTexture("p", 2, 2), 2);
        r.size = new System.Numerics.Vector2(width, 1);
        r.transform.position = new System.Numerics.Vector3(x, 0, 0);
        host.Step(5);
        Assert.Equal(quads, host.Sink.Quads);
        int drawn = host.FramesDrawn;
        r.color = new Color(0.5f, 0.5f, 0.5f, 1);
        host.Step(5);
        Assert.Equal(drawn + quads, host.FramesDrawn);
    }
}
