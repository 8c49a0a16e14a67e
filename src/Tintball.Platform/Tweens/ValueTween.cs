/*
 * Turns eased progress into a value: Begin captures the start through the getter, and Apply blends
 * from it and hands the result to the setter, so Begin has to run first. The vector and float
 * tweens add the loop number to the progress, so later loops carry on from the end, while the
 * colour tween leaves it out. The delayed call changes no value and relies only on its duration
 * and completion.
 */
using System.Numerics;

namespace Tintball.Platform;

/// <summary>A tween of a vector value between a start read at its beginning and an end.</summary>
public sealed class Vector3Tween : Tween
{
    private readonly Func<Vector3> getter;
    private readonly Action<Vector3> setter;
    private readonly Vector3 target;
    private readonly bool relative;
    private Vector3 start, end;

    public Vector3Tween(Func<Vector3> getter, Action<Vector3> setter, Vector3 target, float duration, bool relative = false)
    {
        this.getter = getter;
        this.setter = setter;
        this.target = target;
        this.relative = relative;
        Duration = duration;
    }

    protected override void Begin()
    {
        start = getter();
        // From a start of 2, a target of 5 ends at 7 when relative and at 5 when not.
        end = relative ? start + target : target;
    }

    /// <summary>
    /// From 0 to 10, eased 0.5 gives 5 in loop 0 and 15 in loop 1, one whole span further.
    /// </summary>
    protected override void Apply(float eased, int loop, float rawTime) =>
        setter(start + (end - start) * (eased + loop));
}

/// <summary>A tween of one float.</summary>
public sealed class FloatTween : Tween
{
    private readonly Func<float> getter;
    private readonly Action<float> setter;
    private readonly float target;
    private float start;

    public FloatTween(Func<float> getter, Action<float> setter, float target, float duration)
    {
        this.getter = getter;
        this.setter = setter;
        this.target = target;
        Duration = duration;
    }

    protected override void Begin() => start = getter();

    protected override void Apply(float eased, int loop, float rawTime) =>
        setter(start + (target - start) * (eased + loop));
}

/// <summary>A tween of a colour.</summary>
public sealed class ColorTween : Tween
{
    private readonly Func<Color> getter;
    private readonly Action<Color> setter;
    private readonly Color target;
    private Color start;

    public ColorTween(Func<Color> getter, Action<Color> setter, Color target, float duration)
    {
        this.getter = getter;
        this.setter = setter;
        this.target = target;
        Duration = duration;
    }

    protected override void Begin() => start = getter();

    protected override void Apply(float eased, int loop, float rawTime) => setter(Color.Lerp(start, target, eased));
}

/// <summary>A call after a wait, as a tween so it can run on real time and be killed.</summary>
public sealed class DelayedCallTween : Tween
{
    public DelayedCallTween(float delay, Action call)
    {
        Duration = delay;
        // The call is an ordinary completion handler, so it depends on the tween completing.
        OnComplete(call);
    }

    protected override void Apply(float eased, int loop, float rawTime) { }
}
