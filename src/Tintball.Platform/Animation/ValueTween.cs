using System.Numerics;

namespace Tintball.Platform.Animation;

/// <summary>
/// A tween of one value between a start read when it begins and an end. Incremental loops
/// extrapolate past the end, one span further per loop.
/// </summary>
public sealed class ValueTween<T> : Tween
{
    private readonly Func<T> getter;
    private readonly Action<T> setter;
    private readonly T target;
    private readonly Func<T, T, float, T> lerp;
    private T start = default!;

    public ValueTween(Func<T> getter, Action<T> setter, T target, float duration, Func<T, T, float, T> lerp)
    {
        this.getter = getter;
        this.setter = setter;
        this.target = target;
        this.lerp = lerp;
        Duration = duration;
    }

    protected override void Begin() => start = getter();

    protected override void Apply(float eased, int loop, float rawTime) => setter(lerp(start, target, eased + loop));
}
