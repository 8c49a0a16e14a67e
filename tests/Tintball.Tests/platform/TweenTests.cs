/*
 * Tests easing curves, tweens, sequences, paths and delayed calls against values worked out by
 * hand. Tweens are started through transforms or the Tweens class and move only when the test
 * steps or advances its host, so results do not depend on real time. Each test has a host of its
 * own, whose short frames keep the sampled positions close to the ideal curve.
 */
using System.Numerics;

namespace Tintball.Tests.Platform;

public sealed class TweenTests : IDisposable
{
    private readonly HeadlessHost host = new(step: 0.01f);

    public void Dispose() => host.Dispose();

    /// <summary>
    /// OutQuad at 0.5 is 1 - 0.5 * 0.5 = 0.75, and OutSine is the sine of 45 degrees. The Back
    /// eases leave the 0 to 1 range: InBack dips to -0.0877 and OutBack mirrors it at 1 + 0.0877,
    /// yet the end points stay exact.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.25f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.OutSine, 0.5f, 0.70711f)]
    [InlineData(Ease.InBack, 0.5f, -0.0876975f)]
    [InlineData(Ease.OutBack, 0.5f, 1.0876975f)]
    [InlineData(Ease.OutBack, 1f, 1f)]
    [InlineData(Ease.InBack, 0f, 0f)]
    public void Eases_at_known_points(Ease ease, float t, float expected) =>
        Assert.Equal(expected, Easing.Evaluate(ease, t), 4);

    [Fact]
    public void A_tween_with_no_ease_is_out_quad_and_reads_its_start_when_it_begins()
    {
        var go = new GameObject("m");
        var tween = go.transform.TweenMove(new Vector3(10, 0, 0), 1f);
        Assert.Equal(Ease.OutQuad, tween.EaseType);
        // Moved after the tween is made but before its first frame. Halfway the ball is then at 2
        // + 8 * 0.75 = 8; a start read at creation would give 7.5.
        go.transform.position = new Vector3(2, 0, 0);
        host.Advance(0.5f);
        Assert.Equal(2 + 8 * 0.75f, go.transform.position.X, 2);
        host.Advance(0.6f);
        Assert.Equal(10f, go.transform.position.X, 4);
        Assert.True(tween.IsComplete);
    }

    [Fact]
    public void Sequence_appends_and_joins_on_one_timeline()
    {
        var a = new GameObject("a");
        var b = new GameObject("b");
        bool done = false;
        var seq = Tweens.Sequence();
        seq.Append(a.transform.TweenMove(new Vector3(1, 0, 0), 1f).SetEase(Ease.Linear));
        seq.AppendInterval(0.5f);
        seq.Append(a.transform.TweenMove(new Vector3(1, 1, 0), 1f).SetEase(Ease.Linear));
        // Join starts together with the tween appended last, at 1 + 0.5 = 1.5 s, and ends at 2.0
        // s, so the total stays 1 + 0.5 + 1 = 2.5 s.
        seq.Join(b.transform.TweenMove(new Vector3(0, 2, 0), 0.5f).SetEase(Ease.Linear));
        seq.OnComplete(() => done = true);
        Assert.Equal(2.5f, seq.Duration, 4);

        (float t, float ax, float ay, float by)[] table =
        {
            (0.5f, 0.5f, 0, 0), (1.2f, 1, 0, 0), (1.75f, 1, 0.25f, 1), (2.0f, 1, 0.5f, 2), (2.6f, 1, 1, 2),
        };
        float now = 0;
        foreach (var (t, ax, ay, by) in table)
        {
            host.Advance(t - now);
            now = t;
            Assert.Equal(ax, a.transform.position.X, 2);
            Assert.Equal(ay, a.transform.position.Y, 2);
            Assert.Equal(by, b.transform.position.Y, 2);
        }
        Assert.True(done);
    }

    [Fact]
    public void Incremental_rotation_loops_keep_adding_and_beyond_360_turns_the_long_way()
    {
        var go = new GameObject("spin");
        var spin = go.transform.TweenLocalRotate(new Vector3(0, 0, 90), 1f, RotateMode.LocalAxisAdd)
            .SetLoops(-1, LoopType.Incremental).SetEase(Ease.Linear);
        // Two finished loops give 180 degrees and half of the third adds 45, so 225. A loop that
        // restarted would show 45.
        host.Advance(2.5f);
        Assert.Equal(225f, go.transform.localEulerAngles.Z, 1);
        // With -1 the loops have no end, so only Kill stops them; the angle stays where it was.
        spin.Kill();
        host.Advance(1f);
        Assert.Equal(225f, go.transform.localEulerAngles.Z, 1);

        go.transform.TweenLocalRotate(new Vector3(0, 0, 360), 1f, RotateMode.FastBeyond360).SetEase(Ease.Linear);
        host.Advance(0.5f);
        // Halfway from 225 to 360 is 292.5, not the short way through 0.
        Assert.Equal(292.5f, go.transform.localEulerAngles.Z, 1);
    }

    [Fact]
    public void Delayed_calls_on_real_time_ignore_the_time_scale()
    {
        int real = 0, game = 0;
        Tweens.DelayedCall(0.6f, () => real++, realTime: true);
        Tweens.DelayedCall(0.6f, () => game++);
        host.World.Time.timeScale = 0.25f;
        // At a quarter speed 0.65 s real is 0.1625 s of game time, so only the real-time call is
        // due. After 2.65 s in all it is 0.6625 s, just past the 0.6 s delay.
        host.Advance(0.65f);
        Assert.Equal((1, 0), (real, game));
        host.Advance(2f);
        Assert.Equal((1, 1), (real, game));
    }

    [Fact]
    public void A_path_reports_each_waypoint_once_in_order_under_one_ease()
    {
        var go = new GameObject("ball");
        var points = Enumerable.Range(1, 6).Select(i => new Vector3(i, 0, 0)).ToList();
        var seen = new List<int>();
        bool complete = false;
        go.transform.TweenPath(points, 6 * 0.045f).OnWaypointChange(seen.Add).SetEase(Ease.OutSine).OnComplete(() => complete = true);
        host.Step();
        // Index 0 is reported in the first frame, when the ball is near 0.35 and well short of the
        // first point at 1.
        Assert.Equal(0, seen[0]);
        // One ease spans the whole path of 6 units in 0.27 s; easing each leg separately would
        // give another position. The 0.01 taken off is tolerance.
        Assert.True(go.transform.position.X > 6 * Easing.Evaluate(Ease.OutSine, 0.01f / 0.27f) - 0.01f);
        host.Advance(0.3f);
        Assert.True(complete);
        Assert.Equal(Enumerable.Range(0, 6), seen);
        Assert.Equal(6f, go.transform.position.X, 4);
    }

    [Fact]
    public void Tweens_of_a_destroyed_object_stop()
    {
        var go = new GameObject("gone");
        int updates = 0;
        go.transform.TweenMove(Vector3.One, 1f).OnUpdate(() => updates++);
        host.Step();
        GameObject.Destroy(go);
        host.Step(5);
        // The one update is from the frame before the destroy. The count of zero then shows that
        // the tween was removed, not merely skipped.
        Assert.Equal(1, updates);
        Assert.Equal(0, host.World.Tweens.Count);
    }
}
