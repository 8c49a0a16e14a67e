namespace Tintball.Tests.Gameplay;

/// <summary>Frames of steady play (idle or mid-slide) allocate nothing; only move starts and landings may.</summary>
public class SteadyFrameTests
{
    [Fact]
    public void Frames_between_move_starts_and_landings_allocate_nothing()
    {
        using var t = new TestGame(level: 290, demo: true);
        t.Host.Step(120);
        long steady = 0;
        int moves = 0;
        for (int i = 0; i < 300 && !t.Game.complete; i++)
        {
            int step = t.Game.step;
            bool moving = t.Game.ball.moving;
            long before = GC.GetAllocatedBytesForCurrentThread();
            t.Host.Step();
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            if (t.Game.step != step) moves++;
            else if (t.Game.ball.moving == moving) steady += bytes;
        }
        Assert.True(moves >= 2);
        Assert.Equal(0, steady);
    }
}
