/*
 * Drives routines by stepping their enumerators until each one has something to wait for. Start
 * runs the first part at once and keeps the routine only if it is unfinished; Tick then polls the
 * kept ones in start order and advances those whose wait is over. Each handle carries a stack of
 * nested enumerators and its current wait. Stopping only sets IsDone, and the next Tick drops the
 * entry.
 */
using System.Collections;

namespace Tintball.Platform.Routines;

/// <summary>
/// Runs routines: enumerators that yield null (next frame), a wait in game or real seconds, a
/// condition, another enumerator (run nested) or another routine's handle (wait for it).
/// </summary>
public sealed class RoutineRunner
{
    private readonly World world;
    private readonly List<Coroutine> running = new();

    internal RoutineRunner(World world) => this.world = world;

    public int Count => running.Count;

    public Coroutine Start(Behaviour? owner, IEnumerator routine)
    {
        var c = new Coroutine(owner);
        c.Stack.Push(routine);
        // The first part runs at once, as a routine's caller expects.
        Advance(c);
        if (!c.IsDone) running.Add(c);
        return c;
    }

    public void StopAll(Behaviour owner)
    {
        // Only marks the routines and leaves the list alone, so a routine may call this while Tick
        // is looping.
        foreach (var c in running)
            if (c.Owner == owner) c.IsDone = true;
    }

    public void StopAll(GameObject go)
    {
        foreach (var c in running)
            if (c.Owner is { } o && o.gameObject == go) c.IsDone = true;
    }

    internal void Tick()
    {
        // Routines started during this loop are appended past n; Start has already run their first
        // part, so they wait for the next Tick.
        int n = running.Count;
        for (int i = 0; i < n; i++)
        {
            var c = running[i];
            if (c.IsDone) continue;
            // An inactive owner ends the routine for good, so reactivating the object does not
            // resume it. Disabling just the behaviour does not end it.
            if (c.Owner is { } o && (o.IsDestroyed || !o.gameObject.activeInHierarchy)) { c.IsDone = true; continue; }
            if (!Ready(c)) continue;
            Advance(c);
        }
        running.RemoveAll(static c => c.IsDone);
    }

    private bool Ready(Coroutine c)
    {
        switch (c.Waiting)
        {
            case null: return true;
            case WaitUntil w: return w.Condition();
            case Coroutine other: return other.IsDone;
            default:
                double now = c.ResumeOnRealTime ? world.Time.realtimeSinceStartup : world.Time.time;
                // The small tolerance keeps rounding from delaying a wait that ends on this frame
                // by another frame.
                return now >= c.ResumeAt - 1e-6;
        }
    }

    private void Advance(Coroutine c)
    {
        c.Waiting = null;
        while (c.Stack.Count > 0)
        {
            var top = c.Stack.Peek();
            bool more;
            try { more = top.MoveNext(); }
            catch (Exception e)
            {
                world.Log.Exception(e, c.Owner);
                c.IsDone = true;
                return;
            }
            if (c.IsDone) return;
            // A finished nested enumerator hands control back to the one that yielded it within
            // this same call, so nesting costs no extra frame.
            if (!more) { c.Stack.Pop(); continue; }

            switch (top.Current)
            {
                case IEnumerator nested:
                    c.Stack.Push(nested);
                    continue;
                case WaitForSeconds w:
                    c.Waiting = w;
                    c.ResumeOnRealTime = false;
                    c.ResumeAt = world.Time.time + w.Seconds;
                    return;
                case WaitForSecondsRealtime r:
                    c.Waiting = r;
                    c.ResumeOnRealTime = true;
                    c.ResumeAt = world.Time.realtimeSinceStartup + r.Seconds;
                    return;
                case WaitUntil u:
                    // A condition that already holds is passed without waiting for a frame.
                    if (u.Condition()) continue;
                    c.Waiting = u;
                    return;
                case Coroutine other:
                    if (other.IsDone) continue;
                    c.Waiting = other;
                    return;
                // Null, or a value of no known kind, leaves Waiting null, which Ready treats as
                // due on the next Tick.
                default:
                    return;
            }
        }
        c.IsDone = true;
    }
}
