namespace Tintball.Platform.Animation;

/// <summary>A call after a wait, as a tween so it can run on real time and be killed.</summary>
public sealed class DelayedCallTween : Tween
{
    public DelayedCallTween(float delay, Action call)
    {
        Duration = delay;
        OnComplete(call);
    }

    protected override void Apply(float eased, int loop, float rawTime) { }
}
