/*
 * Builds a tween that reaches its target through closures, or, for rotations and paths, is handed
 * the transform itself, and passes it to Run, which ties it to a game object and adds it to that
 * object's world. The start value is not taken here: the value and path tweens read it in Begin,
 * so a change made between the call and that moment moves the starting point.
 */
using System.Numerics;

namespace Tintball.Platform;

/// <summary>Tweens on transforms, renderers and materials, registered with the current world.</summary>
public static class TweenExtensions
{
    private static T Run<T>(T tween, GameObject target) where T : Tween
    {
        // Set before Add, so the runner receives a tween that already has its target.
        tween.Target = target;
        return target.World.Tweens.Add(tween);
    }

    public static Tween TweenMove(this Transform t, Vector3 to, float duration) =>
        Run(new Vector3Tween(() => t.position, v => t.position = v, to, duration), t.gameObject);

    public static Tween TweenLocalMove(this Transform t, Vector3 to, float duration) =>
        Run(new Vector3Tween(() => t.localPosition, v => t.localPosition = v, to, duration), t.gameObject);

    /// <summary>
    /// Y and Z are reread at each step and written back as they are, so other code can move them
    /// meanwhile.
    /// </summary>
    public static Tween TweenLocalMoveX(this Transform t, float x, float duration) =>
        Run(new FloatTween(() => t.localPosition.X, v => t.localPosition = t.localPosition with { X = v }, x, duration), t.gameObject);

    public static Tween TweenScale(this Transform t, Vector3 to, float duration) =>
        Run(new Vector3Tween(() => t.localScale, v => t.localScale = v, to, duration), t.gameObject);

    public static Tween TweenScale(this Transform t, float to, float duration) => t.TweenScale(new Vector3(to, to, to), duration);

    public static Tween TweenLocalRotate(this Transform t, Vector3 euler, float duration, RotateMode mode = RotateMode.Fast) =>
        Run(new RotateTween(t, euler, duration, mode), t.gameObject);

    public static PathTween TweenPath(this Transform t, IReadOnlyList<Vector3> points, float duration) =>
        Run(new PathTween(t, points, duration), t.gameObject);

    public static Tween TweenColor(this SpriteRenderer r, Color to, float duration) =>
        Run(new ColorTween(() => r.color, c => r.color = c, to, duration), r.gameObject);

    public static Tween TweenFade(this SpriteRenderer r, float alpha, float duration) =>
        Run(new FloatTween(() => r.color.a, a => r.color = r.color.WithAlpha(a), alpha, duration), r.gameObject);

    /// <summary>
    /// The owner supplies the world and becomes the tween's target; the material is used only for
    /// its colour.
    /// </summary>
    public static Tween TweenFade(this Material m, float alpha, float duration, GameObject owner) =>
        Run(new FloatTween(() => m.color.a, a => m.color = m.color.WithAlpha(a), alpha, duration), owner);

    public static Tween TweenFade(this CanvasGroup g, float alpha, float duration) =>
        Run(new FloatTween(() => g.alpha, a => g.alpha = a, alpha, duration), g.gameObject);
}
