/*
 * Shared static delegates, so handing one to a tween allocates nothing new.
 */
using System.Numerics;

namespace Tintball.Platform.Animation;

/// <summary>The interpolations of the value types that tweens change.</summary>
public static class Lerps
{
    /// <summary>
    /// k is not clamped: OutBack's 1.09 carries the value past b.
    /// </summary>
    public static readonly Func<float, float, float, float> Float = static (a, b, k) => a + (b - a) * k;
    public static readonly Func<Vector3, Vector3, float, Vector3> Vector3 = static (a, b, k) => a + (b - a) * k;
    public static readonly Func<Color, Color, float, Color> Color = static (a, b, k) => Rendering.Color.Lerp(a, b, k);
}
