using System.Numerics;

namespace Tintball.Platform.Animation;

/// <summary>Tweens that are not tied to one transform: sequences, float changes and delayed calls.</summary>
public static class Tweens
{
    private static TweenRunner Runner => Ambient.Current.Tweens;

    public static Sequence Sequence() => Runner.Add(new Sequence());

    public static ValueTween<float> To(Func<float> getter, Action<float> setter, float end, float duration) =>
        Runner.Add(new ValueTween<float>(getter, setter, end, duration, Lerps.Float));

    public static ValueTween<Vector3> To(Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration) =>
        Runner.Add(new ValueTween<Vector3>(getter, setter, end, duration, Lerps.Vector3));

    /// <summary>Calls <paramref name="call"/> after <paramref name="delay"/> seconds, of real time when asked.</summary>
    public static Tween DelayedCall(float delay, Action call, bool realTime = false) =>
        Runner.Add(new DelayedCallTween(delay, call)).SetRealTime(realTime);
}
