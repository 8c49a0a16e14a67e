using System.Numerics;

namespace Tintball.Gameplay;

/// <summary>
/// The face's squash and stretch of a move: to one scale over the first phase, then (for a landing)
/// back to normal over the second, each phase with an out-quad ease. One tween per ball, replayed for
/// every move, so moves allocate nothing.
/// </summary>
public sealed class FaceSquash : Tween
{
    private readonly Transform face;
    private Vector3 start, peak;
    private float first;
    private bool settles;

    public FaceSquash(Transform face)
    {
        this.face = face;
        SetEase(Ease.Linear);
    }

    /// <summary>
    /// Plays to <paramref name="to"/> over <paramref name="toSeconds"/>; with <paramref name="backSeconds"/>
    /// above zero, then back to the normal scale over that time.
    /// </summary>
    public FaceSquash Play(Vector3 to, float toSeconds, float backSeconds)
    {
        Kill();
        peak = to;
        first = toSeconds;
        settles = backSeconds > 0;
        Duration = toSeconds + Math.Max(0, backSeconds);
        Rearm(face.World);
        return this;
    }

    protected override void Begin() => start = face.localScale;

    protected override void Apply(float eased, int loop, float rawTime)
    {
        float local = eased * Duration;
        if (!settles || local < first)
        {
            float f = first <= 0 ? 1 : Math.Clamp(local / first, 0, 1);
            face.localScale = Vector3.Lerp(start, peak, Easing.Evaluate(Ease.OutQuad, f));
            return;
        }
        float back = Duration - first;
        float g = back <= 0 ? 1 : Math.Clamp((local - first) / back, 0, 1);
        face.localScale = Vector3.Lerp(peak, Vector3.One, Easing.Evaluate(Ease.OutQuad, g));
    }
}
