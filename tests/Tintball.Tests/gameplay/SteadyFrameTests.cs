namespace Tintball.Tests.Gameplay;

/// <summary>Frames of steady play (idle or mid-slide) allocate nothing, and after the first moves neither do move starts and landings.</summary>
public class SteadyFrameTests
{
    [Fact]
    public void Frames_of_play_and_moves_after_warm_up_allocate_nothing()
    {
        // Other tests' threads can make this thread's counter jump (a retired allocation buffer counts
        // as allocated), so a run is repeated: a real per-frame allocation shows in every run.
        var runs = new List<(long Steady, long Moving, int Moves)>();
        for (int attempt = 0; attempt < 3; attempt++)
        {
            var run = Measure();
            runs.Add(run);
            if (run.Steady == 0 && run.Moving == 0) break;
        }
        Assert.All(runs, r => Assert.True(r.Moves >= 2));
        Assert.Contains(runs, r => r.Steady == 0 && r.Moving == 0);
    }

    private static (long Steady, long Moving, int Moves) Measure()
    {
        long steady = -1, moving = 0;
        int moves = 0;
        Exception? failure = null;
        var thread = new Thread(() =>
        {
            try
            {
                using var t = new TestGame(level: 290, demo: true);
                t.Host.Step(120);
                steady = 0;
                for (int i = 0; i < 300 && !t.Game.complete; i++)
                {
                    int step = t.Game.step;
                    bool wasMoving = t.Game.ball.moving;
                    int collections = GC.CollectionCount(0);
                    long before = GC.GetAllocatedBytesForCurrentThread();
                    t.Host.Step();
                    long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
                    // A collection started by another test's thread retires this thread's allocation
                    // buffer, which the counter then reports as allocated; such frames say nothing.
                    if (GC.CollectionCount(0) != collections) continue;
                    // The winning landing starts the completion (badge, burst, save): not a move's cost.
                    if (t.Game.complete) break;
                    if (t.Game.step != step) moves++;
                    if (t.Game.step != step || t.Game.ball.moving != wasMoving) moving += bytes;
                    else steady += bytes;
                }
            }
            catch (Exception e) { failure = e; }
        });
        thread.Start();
        thread.Join();
        Assert.Null(failure);
        return (steady, moving, moves);
    }

    [Fact]
    public void Idle_frames_with_the_home_screen_and_a_popup_open_allocate_nothing()
    {
        long best = long.MaxValue;
        for (int attempt = 0; attempt < 3 && best != 0; attempt++)
        {
            long bytes = -1;
            Exception? failure = null;
            var thread = new Thread(() =>
            {
                try
                {
                    using var t = new TestGame(level: 4);
                    Tintball.Screens.SceneManager.Instance!.OpenPopup(Tintball.Screens.SceneID.Rate, null);
                    t.Host.Step(120);
                    bytes = 0;
                    for (int i = 0; i < 300; i++)
                    {
                        int collections = GC.CollectionCount(0);
                        long before = GC.GetAllocatedBytesForCurrentThread();
                        t.Host.Step();
                        if (GC.CollectionCount(0) == collections) bytes += GC.GetAllocatedBytesForCurrentThread() - before;
                    }
                }
                // A failed assert on this thread would end the whole test host; it is reported below instead.
                catch (Exception e) { failure = e; }
            });
            thread.Start();
            thread.Join();
            if (failure is not null) throw new Xunit.Sdk.XunitException("the measuring thread failed: " + failure);
            best = Math.Min(best, bytes);
        }
        Assert.Equal(0, best);
    }
}
