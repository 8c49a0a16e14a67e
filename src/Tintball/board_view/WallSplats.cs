using System.Numerics;
using Tintball.Art;
using Tintball.Core;

namespace Tintball.BoardView;

/// <summary>
/// A short paint splat on the wall that stops a player's move, in the paint's own colour made a little
/// lighter, never see-through: a splat faded over the violet wall would mix into a muddy shade, so it
/// shrinks away instead. A few pieces are made up front and reused in turn (each with its own
/// materials and scale).
/// </summary>
public sealed class WallSplats : Behaviour
{
    public const int Pieces = 3;
    public const float Life = 0.6f;

    /// <summary>How far the splat's colour goes from the paint towards white.</summary>
    public const float Lighten = 0.25f;

    private static readonly Vector3 FullSize = new(2, 2, 1);
    private readonly PaintSplat[] pieces = new PaintSplat[Pieces];
    private readonly float[] age = new float[Pieces];
    private readonly Color[] tint = new Color[Pieces];
    private int next;

    protected override void Awake()
    {
        var art = GameArt.Shared;
        for (int i = 0; i < Pieces; i++)
        {
            var go = new GameObject("Splat" + i, World, transform);
            // The pictures span the cell and half a cell round it (a mesh is one unit before scaling).
            go.transform.localScale = FullSize;
            var mesh = go.AddComponent<MeshRenderer>();
            mesh.sortingLayerName = DrawLayers.WALLPAINT;
            mesh.sortingOrder = -5;
            var splat = go.AddComponent<PaintSplat>();
            splat.meshRenderer = mesh;
            foreach (var s in art.SplatTop) splat.listMaterialTop.Add(new Material(Color.white, s));
            foreach (var s in art.SplatBottom) splat.listMaterialBot.Add(new Material(Color.white, s));
            go.SetActive(false);
            pieces[i] = splat;
            age[i] = -1;
        }
    }

    /// <summary>A splat on the side <paramref name="direction"/> of the cell at <paramref name="localPosition"/>.</summary>
    public void Show(Vector3 localPosition, Direction direction, Color color)
    {
        if (direction is Direction.None) return;
        int i = next;
        next = (next + 1) % Pieces;
        var piece = pieces[i];
        piece.gameObject.SetActive(true);
        piece.transform.localPosition = localPosition;
        piece.LoadPaintSplat(direction);
        tint[i] = Color.Lerp(color, Color.white, Lighten).WithAlpha(1);
        age[i] = 0;
        Apply(i);
    }

    public bool Showing(int i) => age[i] >= 0;

    protected override void Update()
    {
        for (int i = 0; i < Pieces; i++)
        {
            if (age[i] < 0) continue;
            age[i] += Time.deltaTime;
            if (age[i] >= Life)
            {
                age[i] = -1;
                pieces[i].gameObject.SetActive(false);
                continue;
            }
            Apply(i);
        }
    }

    private void Apply(int i)
    {
        if (pieces[i].meshRenderer?.material is not { } m) return;
        // Holds for a third of its life, then shrinks away.
        float t = age[i] / Life;
        float k = t < 0.33f ? 1 : 1 - (t - 0.33f) / 0.67f;
        m.color = tint[i];
        pieces[i].transform.localScale = new Vector3(FullSize.X * k, FullSize.Y * k, 1);
    }
}
