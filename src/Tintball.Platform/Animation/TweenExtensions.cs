/*
 * Builds tweens for components and materials from a pair of lambdas that read and write one
 * property. Run ties each of these to a GameObject and hands it to that object's world's
 * TweenRunner, which ticks it from then on. A ValueTween reads its start value when it begins, not
 * when the method here is called, so changes made in between count. The tween is returned already
 * registered.
 */
using System.Numerics;

namespace Tintball.Platform.Animation;

/// <summary>Tweens on transforms, renderers and materials, registered with the current world.</summary>
public static class TweenExtensions
{
    private static T Run<T>(T tween, GameObject target) where T : Tween
    {
        // The runner checks Target before each tick and kills the tween once that object is
        // destroyed, so the setter is not called on its components afterwards.
        tween.Target = target;
        return target.World.Tweens.Add(tween);
    }

    public static Tween TweenMove(this Transform t, Vector3 to, float duration) =>
        Run(new ValueTween<Vector3>(() => t.position, v => t.position = v, to, duration, Lerps.Vector3), t.gameObject);

    public static Tween TweenLocalMove(this Transform t, Vector3 to, float duration) =>
        Run(new ValueTween<Vector3>(() => t.localPosition, v => t.localPosition = v, to, duration, Lerps.Vector3), t.gameObject);

    /// <summary>
    /// The setter rereads the position at each step and replaces X alone, so Y and Z may be moved
    /// by other code meanwhile: a step to 3 turns (1, 2, 3) into (3, 2, 3).
    /// </summary>
    public static Tween TweenLocalMoveX(this Transform t, float x, float duration) =>
        Run(new ValueTween<float>(() => t.localPosition.X, v => t.localPosition = t.localPosition with { X = v }, x, duration, Lerps.Float), t.gameObject);

    public static Tween TweenScale(this Transform t, Vector3 to, float duration) =>
        Run(new ValueTween<Vector3>(() => t.localScale, v => t.localScale = v, to, duration, Lerps.Vector3), t.gameObject);

    public static Tween TweenScale(this Transform t, float to, float duration) => t.TweenScale(new Vector3(to, to, to), duration);

    public static Tween TweenLocalRotate(this Transform t, Vector3 euler, float duration, RotateMode mode = RotateMode.Fast) =>
        Run(new RotateTween(t, euler, duration, mode), t.gameObject);

    public static PathTween TweenPath(this Transform t, IReadOnlyList<Vector3> points, float duration) =>
        t.World.Tweens.Add(new PathTween(t, points, duration));

    public static Tween TweenColor(this SpriteRenderer r, Color to, float duration) =>
        Run(new ValueTween<Color>(() => r.color, c => r.color = c, to, duration, Lerps.Color), r.gameObject);

    public static Tween TweenFade(this SpriteRenderer r, float alpha, float duration) =>
        Run(new ValueTween<float>(() => r.color.a, a => r.color = r.color.WithAlpha(a), alpha, duration, Lerps.Float), r.gameObject);

    /// <summary>
    /// The tween's lifetime follows owner, since the material is not used to find a GameObject or
    /// world.
    /// </summary>
    public static Tween TweenFade(this Material m, float alpha, float duration, GameObject owner) =>
        Run(new ValueTween<float>(() => m.color.a, a => m.color = m.color.WithAlpha(a), alpha, duration, Lerps.Float), owner);

    public static Tween TweenFade(this CanvasGroup g, float alpha, float duration) =>
        Run(new ValueTween<float>(() => g.alpha, a => g.alpha = a, alpha, duration, Lerps.Float), g.gameObject);

    public static Tween TweenAnchorPosX(this RectTransform r, float x, float duration) =>
        Run(new ValueTween<float>(() => r.anchoredPosition.X, v => r.anchoredPosition = r.anchoredPosition with { X = v }, x, duration, Lerps.Float), r.gameObject);

    public static Tween TweenColor(this Graphic g, Color to, float duration) =>
        Run(new ValueTween<Color>(() => g.color, c => g.color = c, to, duration, Lerps.Color), g.gameObject);

    /// <summary>
    /// Keeps the colour channels as they are at each step, whereas TweenColor writes the whole
    /// colour; if both run on one graphic, the later write decides alpha.
    /// </summary>
    public static Tween TweenFade(this Graphic g, float alpha, float duration) =>
        Run(new ValueTween<float>(() => g.color.a, a => g.color = g.color.WithAlpha(a), alpha, duration, Lerps.Float), g.gameObject);
}
