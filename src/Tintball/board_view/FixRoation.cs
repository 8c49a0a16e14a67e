using System.Numerics;

namespace Tintball.BoardView;

/// <summary>Holds its object's world rotation as it was when made, whatever its parents do.</summary>
public sealed class FixRoation : Behaviour
{
    public Quaternion rotation;

    protected override void Awake() => rotation = transform.rotation;

    protected override void LateUpdate() => transform.rotation = rotation;
}
