using System.Numerics;

namespace Tintball.Platform.Rendering;

/// <summary>Draws a bordered sprite stretched over a rectangle: corners keep their size, edges and middle stretch.</summary>
internal static class NineSlice
{
    /// <summary>Draws into the rectangle (top-left origin, pixels); borders are scaled by <paramref name="borderScale"/>; the middle only with <paramref name="fillCenter"/>. Returns the quads drawn.</summary>
    public static int Draw(IDrawSink sink, Sprite s, Vector2 topLeft, Vector2 size, float borderScale, Color color, bool fillCenter = true)
    {
        float l = s.border.X * borderScale, b = s.border.Y * borderScale, r = s.border.Z * borderScale, t = s.border.W * borderScale;
        Span<float> xs = stackalloc float[] { topLeft.X, topLeft.X + l, topLeft.X + size.X - r, topLeft.X + size.X };
        Span<float> ys = stackalloc float[] { topLeft.Y, topLeft.Y + t, topLeft.Y + size.Y - b, topLeft.Y + size.Y };
        Span<int> sx = stackalloc int[] { s.rect.x, s.rect.x + (int)s.border.X, s.rect.x + s.rect.width - (int)s.border.Z, s.rect.x + s.rect.width };
        Span<int> sy = stackalloc int[] { s.rect.y, s.rect.y + (int)s.border.W, s.rect.y + s.rect.height - (int)s.border.Y, s.rect.y + s.rect.height };
        int quads = 0;
        for (int j = 0; j < 3; j++)
            for (int i = 0; i < 3; i++)
            {
                var src = new RectInt(sx[i], sy[j], sx[i + 1] - sx[i], sy[j + 1] - sy[j]);
                var piece = new Vector2(xs[i + 1] - xs[i], ys[j + 1] - ys[j]);
                if (src.width <= 0 || src.height <= 0 || piece.X <= 0 || piece.Y <= 0 || (i == 1 && j == 1 && !fillCenter)) continue;
                sink.DrawQuad(s.texture, src, new Vector2(xs[i], ys[j]), piece, Vector2.Zero, 0, color);
                quads++;
            }
        return quads;
    }
}
