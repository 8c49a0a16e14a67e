/*
 * Maps linear progress to eased progress for Tween.Evaluate; each curve runs from 0 at t = 0 to 1
 * at t = 1.
 */
namespace Tintball.Platform.Animation;

public static class Easing
{
    private const float BackOvershoot = 1.70158f;

    public static float Evaluate(Ease ease, float t)
    {
        switch (ease)
        {
            case Ease.Linear: return t;
            case Ease.OutSine: return MathF.Sin(t * MathF.PI * 0.5f);
            case Ease.InQuad: return t * t;
            case Ease.OutQuad: return -t * (t - 2f);
            case Ease.InBack: return t * t * ((BackOvershoot + 1f) * t - BackOvershoot);
            // Passes 1 before settling: t = 0.5 gives u = -0.5 and about 1.09.
            case Ease.OutBack:
                float u = t - 1f;
                return u * u * ((BackOvershoot + 1f) * u + BackOvershoot) + 1f;
            default: return t;
        }
    }
}
