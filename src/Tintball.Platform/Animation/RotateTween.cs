/*
 * Computes each rotation from the start that Begin captured, not from the last frame, so a jump in
 * time lands where small steps would.
 */
using System.Numerics;

namespace Tintball.Platform.Animation;

/// <summary>A tween of a transform's local rotation in one of the three <see cref="RotateMode"/>s.</summary>
public sealed class RotateTween : Tween
{
    private readonly Transform transform;
    private readonly Vector3 target;
    private readonly RotateMode mode;
    private Quaternion startRotation;
    private Vector3 startEuler;

    public RotateTween(Transform transform, Vector3 target, float duration, RotateMode mode)
    {
        this.transform = transform;
        this.target = target;
        this.mode = mode;
        Duration = duration;
    }

    protected override void Begin()
    {
        startRotation = transform.localRotation;
        startEuler = transform.localEulerAngles;
    }

    protected override void Apply(float eased, int loop, float rawTime)
    {
        // Loop is non-zero only for LoopType.Incremental: halfway through the third loop a linear
        // ease gives k = 2.5, so turns add up.
        float k = eased + loop;
        switch (mode)
        {
            case RotateMode.LocalAxisAdd:
                transform.localRotation = startRotation * Mathf.Euler(target * k);
                break;
            case RotateMode.FastBeyond360:
                transform.localRotation = Mathf.Euler(startEuler + (target - startEuler) * k);
                break;
            default:
                // The clamp holds k within 0 to 1, so back eases cannot overshoot here and later
                // incremental loops stay at the target.
                transform.localRotation = Quaternion.Slerp(startRotation, Mathf.Euler(target), Mathf.Clamp01(k));
                break;
        }
    }
}
