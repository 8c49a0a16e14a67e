namespace Tintball.Platform.Animation;

/// <summary>How a rotation tween reads its target.</summary>
public enum RotateMode
{
    /// <summary>The shortest way to the target orientation.</summary>
    Fast,
    /// <summary>Euler angles interpolated as numbers, so 0 to 360 is a full turn.</summary>
    FastBeyond360,
    /// <summary>The target is an amount added to the start rotation about the local axes.</summary>
    LocalAxisAdd,
}
