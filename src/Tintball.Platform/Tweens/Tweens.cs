using System.Numerics;

namespace Tintball.Platform;

/// <summary>Tweens that are not tied to one transform: sequences, float changes and delayed calls.</summary>
public static class Tweens
{
    private static TweenRunner Runner => Ambient.Current.Tweens;

    public static Sequence Sequence() => Runner.Add(new Sequence());

    public static FloatTween To(Func<float> getter, Action<float> setter, float end, float duration) =>
        Runner.Add(new FloatTween(getter, setter, end, duration));

    public static Vector3Tween To(Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration) =>
        Runner.Add(new Vector3Tween(getter, setter, end, duration));

    /// <summary>Calls <paramref name="call"/> after <paramref name="delay"/> seconds, of real time when asked.</summary>
    public static Tween DelayedCall(float delay, Action call, bool realTime = false) =>
        Runner.Add(new DelayedCallTween(delay, call)).SetRealTime(realTime);
}
