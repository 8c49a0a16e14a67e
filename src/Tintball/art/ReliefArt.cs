using System.Numerics;

namespace Tintball.Art;

/// <summary>
/// Bakes a cell's side and shadow into one picture per neighbour mask, from the outline shapes the
/// cell's top uses. The side is the shape dropped <see cref="SideDrop"/> cells; the shadow is the shape
/// in translucent black, moved by <see cref="ShadowOffset"/>; a wall's picture also fills the cell
/// itself with the groove colour that shows between the raised blocks, to the cell's edges (a fill
/// edge inside the picture would be filtered soft, and the screen's clear colour would show through
/// it: the board's backing is drawn only as a rim). Where the pictures overlap on the board, the later one
/// covers: cells lower down and further right are drawn later, so a side covers the shadow of the
/// cell above as it always did.
/// </summary>
public static class ReliefArt
{
    /// <summary>How far the side shows below the top, in cells.</summary>
    public const float SideDrop = 0.125f;

    /// <summary>Where the shadow falls, in cells (x right, y up).</summary>
    public static readonly Vector2 ShadowOffset = new(0.05f, -0.175f);

    public const float ShadowAlpha = 0.3f;

    private const int Cell = OutlineArt.Size;
    private static readonly float ShadowX = ShadowOffset.X * Cell, ShadowY = -ShadowOffset.Y * Cell;

    /// <summary>The pictures' extent in pixels: the cell and what hangs beyond it to the right and below.</summary>
    private static readonly int Width = Cell + (int)MathF.Ceiling(ShadowX), Bottom = Cell + (int)MathF.Ceiling(ShadowY);

    /// <summary>The 47 masks' pictures from <paramref name="shapes"/> (the paint set: sides and shadows take its shapes).</summary>
    public static ReliefSet MakeSet(string prefix, TileData shapes, bool groove)
    {
        // Without the groove nothing shows above the side's top: the pictures start there.
        int top = groove ? 0 : (int)(SideDrop * Cell);
        var byMask = new Sprite?[256];
        for (int m = 0; m < 256; m++)
        {
            var (index, turns) = OutlineArt.ByMask[m];
            if (index < 0) continue;
            string name = $"{prefix}_{m:D3}";
            byMask[m] = Sprite.Deferred(name, Width, Bottom - top, Cell, () => Paint(name, shapes.m_Sprites[index], turns, groove, top));
        }
        // The picture's centre from the cell's, whose top-left corner is the picture's (0, top).
        var offset = new Vector2((Width - Cell) / 2f / Cell, -(top + Bottom - Cell) / 2f / Cell);
        return new ReliefSet(byMask, offset);
    }

    /// <summary>Rows <paramref name="top"/> to the bottom of the picture, cell pixels (row 0 the cell's top).</summary>
    private static PixelTexture Paint(string name, Sprite shape, int turns, bool groove, int top)
    {
        var alpha = Turned(shape, turns);
        var tex = new PixelTexture(name, Width, Bottom - top);
        float sideDrop = SideDrop * Cell;
        for (int y = top; y < Bottom; y++)
            for (int x = 0; x < Width; x++)
            {
                float a = groove && x < Cell && y < Cell ? 1 : 0, gray = 1;
                float shadowCover = Coverage(x, y, ShadowX, ShadowY, ShadowX + Cell, ShadowY + Cell);
                float shadow = shadowCover > 0 ? ShadowAlpha * Sample(alpha, x + 0.5f - ShadowX, y + 0.5f - ShadowY) * shadowCover : 0;
                (gray, a) = Over(0, shadow, gray, a);
                // The side's right edge column goes on one pixel past the cell, as the edge pixels of a
                // picture of its own did: filtered, the edge would otherwise fade before the next
                // cell's side takes over, and the ground would show through the seam.
                int sy = y - (int)sideDrop;
                float side = x <= Cell && sy >= 0 && sy < Cell ? alpha[Math.Min(x, Cell - 1) + sy * Cell] : 0;
                (gray, a) = Over(1, side, gray, a);
                byte g = (byte)MathF.Round(gray * 255), al = (byte)MathF.Round(a * 255);
                tex[x, y - top] = new Color32(g, g, g, al);
            }
        return tex;
    }

    /// <summary>The shape's coverage per pixel (row 0 at the top), turned clockwise by quarter turns as its top is drawn.</summary>
    private static float[] Turned(Sprite shape, int turns)
    {
        var source = shape.texture;
        var at = shape.rect;
        var alpha = new float[Cell * Cell];
        for (int y = 0; y < Cell; y++)
            for (int x = 0; x < Cell; x++)
            {
                // A clockwise turn on the screen (y down) takes the picture's point (u, v) to (-v, u)
                // about the centre; so the turned picture at (x, y) shows the picture at (y, -x), per turn.
                int u = x, v = y;
                for (int k = 0; k < turns; k++) (u, v) = (v, Cell - 1 - u);
                alpha[x + y * Cell] = source[at.x + u, at.y + v].a / 255f;
            }
        return alpha;
    }

    /// <summary>The coverage at a point (pixels), filtered between pixel centres as the drawing device does, edge pixels repeated.</summary>
    private static float Sample(float[] alpha, float fx, float fy)
    {
        float u = fx - 0.5f, v = fy - 0.5f;
        int x0 = (int)MathF.Floor(u), y0 = (int)MathF.Floor(v);
        float tx = u - x0, ty = v - y0;
        int xa = Math.Clamp(x0, 0, Cell - 1), xb = Math.Clamp(x0 + 1, 0, Cell - 1);
        int ya = Math.Clamp(y0, 0, Cell - 1) * Cell, yb = Math.Clamp(y0 + 1, 0, Cell - 1) * Cell;
        return Lerp(Lerp(alpha[xa + ya], alpha[xb + ya], tx), Lerp(alpha[xa + yb], alpha[xb + yb], tx), ty);
    }

    /// <summary>A grey of <paramref name="srcAlpha"/> over another (straight alpha).</summary>
    private static (float Gray, float Alpha) Over(float src, float srcAlpha, float dst, float dstAlpha)
    {
        float a = srcAlpha + dstAlpha * (1 - srcAlpha);
        return a <= 0 ? (1, 0) : ((src * srcAlpha + dst * dstAlpha * (1 - srcAlpha)) / a, a);
    }

    /// <summary>The share of pixel (x, y) inside the box.</summary>
    private static float Coverage(int x, int y, float l, float t, float r, float b) =>
        Math.Clamp(MathF.Min(x + 1, r) - MathF.Max(x, l), 0, 1) * Math.Clamp(MathF.Min(y + 1, b) - MathF.Max(y, t), 0, 1);

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;
}
