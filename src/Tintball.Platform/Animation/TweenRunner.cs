/*
 * Holds the running tweens in one list, each at most once, as tracked by InRunner. Tick first
 * advances them in the order they were added, then sweeps out the inactive ones.
 */
namespace Tintball.Platform.Animation;

/// <summary>Advances the world's live tweens once per frame, on game or real time each.</summary>
public sealed class TweenRunner
{
    private readonly World world;
    private readonly List<Tween> active = new();

    internal TweenRunner(World world) => this.world = world;

    public int Count => active.Count;

    public T Add<T>(T tween) where T : Tween
    {
        tween.Runner = this;
        EnsureRunning(tween);
        return tween;
    }

    internal void EnsureRunning(Tween t)
    {
        // Tweens with a parent stay out of the list, and one already listed would otherwise tick
        // twice a frame.
        if (t.Parent is not null || t.InRunner) return;
        t.InRunner = true;
        active.Add(t);
    }

    internal void Detach(Tween t)
    {
        if (!t.InRunner) return;
        t.InRunner = false;
        active.Remove(t);
    }

    internal void Tick()
    {
        float scaled = world.Time.deltaTime, real = world.Time.unscaledDeltaTime;
        // The count is taken beforehand, so tweens added during this pass wait for the next frame.
        int n = active.Count;
        for (int i = 0; i < n; i++)
        {
            var t = active[i];
            if (t.Target is { IsDestroyed: true }) t.Kill();
            if (!t.IsActive) continue;
            // A tween that throws is logged and killed, and the rest still advance.
            try { t.Tick(t.RealTime ? real : scaled); }
            catch (Exception e)
            {
                world.Log.Exception(e);
                t.Kill();
            }
        }
        // Going backwards, RemoveAt shifts only entries already checked.
        for (int i = active.Count - 1; i >= 0; i--)
        {
            var t = active[i];
            if (t.IsActive) continue;
            t.InRunner = false;
            active.RemoveAt(i);
        }
    }
}
