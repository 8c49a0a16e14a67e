using System.Numerics;
using Tintball.Core;

namespace Tintball.BoardView;

/// <summary>A paint stripe on the wall face beside a cell, placed and turned for the side it is on.</summary>
public sealed class PaintWall : Behaviour
{
    public MeshRenderer? meshRenderer;

    protected override void Awake() => meshRenderer ??= GetComponent<MeshRenderer>();

    public void LoadPaintWall(Direction direction)
    {
        (Vector3 euler, Vector3 at) = direction switch
        {
            Direction.Up => (new Vector3(-90, 0, 0), new Vector3(0, -0.501f, 0)),
            Direction.Down => (new Vector3(90, 0, 0), new Vector3(0, 0.501f, 0)),
            Direction.Left => (new Vector3(0, -90, 0), new Vector3(0.501f, 0, 0)),
            Direction.Right => (new Vector3(0, 90, 0), new Vector3(-0.501f, 0, 0)),
            _ => (transform.localEulerAngles, transform.localPosition),
        };
        if (direction is Direction.None) return;
        transform.localRotation = Mathf.Euler(euler);
        transform.localPosition = at;
    }
}
