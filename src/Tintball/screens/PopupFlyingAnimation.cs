using System.Numerics;

namespace Tintball.Screens;

/// <summary>
/// Flies a popup's panel between two points: in it eases out (fast start, slow arrival), out it eases
/// in, quadratically, driven by the smoothed frame time.
/// </summary>
public sealed class PopupFlyingAnimation : PopupAnimation
{
    public RectTransform? target;
    public Vector2 from, to;
    public float duration = 0.5f;
    public float time, direction, targetTime;
    private bool running;

    public override void AnimateIn()
    {
        if (target is null || duration <= 0) { base.AnimateIn(); return; }
        target.anchoredPosition = from;
        time = 0;
        direction = 1;
        targetTime = duration;
        running = true;
    }

    public override void AnimateOut()
    {
        if (target is null || duration <= 0) { base.AnimateOut(); return; }
        target.anchoredPosition = to;
        direction = -1;
        targetTime = 0;
        time = duration;
        running = true;
    }

    protected override void Update()
    {
        if (!running || target is null) return;
        time += Time.smoothDeltaTime * direction;
        bool ended = targetTime < direction * time;
        if (ended) time = targetTime;
        float b = 1 - time / duration;
        target.anchoredPosition = to + (from - to) * (b * b);
        if (!ended) return;
        running = false;
        if (direction > 0) base.AnimateIn();
        else base.AnimateOut();
    }
}
