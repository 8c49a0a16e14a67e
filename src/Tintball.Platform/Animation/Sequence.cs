namespace Tintball.Platform.Animation;

/// <summary>
/// Tweens laid on one timeline: Append after what is there, Join alongside the last appended,
/// AppendInterval for a pause. Each child reads its start values when its own turn comes.
/// </summary>
public sealed class Sequence : Tween
{
    private readonly List<(float At, Tween Tween)> children = new();
    private float lastAppendAt;

    public Sequence() => SetEase(Ease.Linear);

    public Sequence Append(Tween t)
    {
        Adopt(t);
        lastAppendAt = Duration;
        children.Add((Duration, t));
        Duration += t.TotalDuration + t.Delay;
        return this;
    }

    public Sequence Join(Tween t)
    {
        Adopt(t);
        children.Add((lastAppendAt, t));
        Duration = Math.Max(Duration, lastAppendAt + t.TotalDuration + t.Delay);
        return this;
    }

    public Sequence AppendInterval(float seconds)
    {
        lastAppendAt = Duration;
        Duration += seconds;
        return this;
    }

    private void Adopt(Tween t)
    {
        t.Runner?.Detach(t);
        t.Parent = this;
    }

    protected override void Apply(float eased, int loop, float rawTime)
    {
        // Children run on the sequence's own timeline; an ease on the sequence warps that timeline.
        float local = eased * Duration;
        for (int i = 0; i < children.Count; i++)
        {
            var (at, t) = children[i];
            if (!t.IsActive) continue;
            if (local >= at) t.Goto(local - at);
        }
    }

    protected override void OnLoopRestart()
    {
        foreach (var (_, t) in children) t.Restart();
    }
}
