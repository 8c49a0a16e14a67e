using Tintball.Core;

namespace Tintball.BoardView;

/// <summary>A paint splat on one side of a cell: a material drawn from its top or bottom set, turned to the side.</summary>
public sealed class PaintSplat : Behaviour
{
    // Angle about the axis out of the screen for key d (0-3 top set, 4-7 bottom set; Up, Down, Left, Right).
    private static readonly float[] Angles = { 180, 0, -90, 90, 0, 180, 90, -90 };

    public List<Material> listMaterialBot = new();
    public List<Material> listMaterialTop = new();
    public MeshRenderer? meshRenderer;

    protected override void Awake() => meshRenderer ??= GetComponent<MeshRenderer>();

    public void LoadPaintSplat(Direction direction)
    {
        bool top = Random.Range(0, 2) == 1;
        var list = top ? listMaterialTop : listMaterialBot;
        int d = top ? (int)direction : (int)direction + 4;
        if (meshRenderer is not null) meshRenderer.material = list.Count == 0 ? null : list[Random.Range(0, list.Count)];
        if (direction is not (Direction.Up or Direction.Down or Direction.Left or Direction.Right)) return;
        transform.localRotation = Mathf.Euler(0, 0, Angles[d]);
    }
}
