using System.Numerics;

namespace Tintball.Art;

/// <summary>
/// Draws flat anti-aliased shapes into a texture from distance functions; all of the game's art is
/// made with it at start-up. Coordinates are texture pixels, y down.
/// </summary>
public sealed class Painter
{
    private readonly int w, h;
    private readonly Vector4[] px;
    private bool cutting;

    public Painter(int width, int height)
    {
        w = width;
        h = height;
        px = new Vector4[w * h];
    }

    public Painter FillRoundedRect(float cx, float cy, float halfW, float halfH, float radius, Color c) =>
        Shade(c, cx - halfW, cy - halfH, cx + halfW, cy + halfH, (x, y) =>
        {
            float qx = MathF.Abs(x - cx) - halfW + radius, qy = MathF.Abs(y - cy) - halfH + radius;
            float outside = new Vector2(MathF.Max(qx, 0), MathF.Max(qy, 0)).Length();
            return outside + MathF.Min(MathF.Max(qx, qy), 0) - radius;
        });

    public Painter FillCircle(float cx, float cy, float r, Color c) =>
        Shade(c, cx - r, cy - r, cx + r, cy + r, (x, y) => MathF.Sqrt((x - cx) * (x - cx) + (y - cy) * (y - cy)) - r);

    public Painter FillEllipse(float cx, float cy, float rx, float ry, Color c) =>
        Shade(c, cx - rx, cy - ry, cx + rx, cy + ry, (x, y) =>
        {
            float dx = (x - cx) / rx, dy = (y - cy) / ry;
            return (MathF.Sqrt(dx * dx + dy * dy) - 1) * MathF.Min(rx, ry);
        });

    public Painter Line(float ax, float ay, float bx, float by, float thickness, Color c) =>
        Shade(c, MathF.Min(ax, bx) - thickness * 0.5f, MathF.Min(ay, by) - thickness * 0.5f, MathF.Max(ax, bx) + thickness * 0.5f, MathF.Max(ay, by) + thickness * 0.5f,
            (x, y) => SegmentDistance(x, y, ax, ay, bx, by) - thickness * 0.5f);

    /// <summary>An arc stroke from angle a0 to a1 (degrees, 0 = +x, clockwise on screen as y is down).</summary>
    public Painter Arc(float cx, float cy, float r, float a0, float a1, float thickness, Color c)
    {
        const int steps = 24;
        for (int i = 0; i < steps; i++)
        {
            float t0 = (a0 + (a1 - a0) * i / steps) * Mathf.Deg2Rad, t1 = (a0 + (a1 - a0) * (i + 1) / steps) * Mathf.Deg2Rad;
            Line(cx + r * MathF.Cos(t0), cy + r * MathF.Sin(t0), cx + r * MathF.Cos(t1), cy + r * MathF.Sin(t1), thickness, c);
        }
        return this;
    }

    /// <summary>A convex polygon, points in order (either winding).</summary>
    public Painter FillPolygon(Vector2[] pts, Color c)
    {
        float area = 0;
        for (int i = 0; i < pts.Length; i++)
        {
            var a = pts[i];
            var b = pts[(i + 1) % pts.Length];
            area += a.X * b.Y - b.X * a.Y;
        }
        // Outward edge normals, worked out once for the whole fill.
        var normals = new Vector2[pts.Length];
        for (int i = 0; i < pts.Length; i++)
        {
            var e = Vector2.Normalize(pts[(i + 1) % pts.Length] - pts[i]);
            normals[i] = area > 0 ? new Vector2(e.Y, -e.X) : new Vector2(-e.Y, e.X);
        }
        float minX = pts.Min(p => p.X), minY = pts.Min(p => p.Y), maxX = pts.Max(p => p.X), maxY = pts.Max(p => p.Y);
        return Shade(c, minX, minY, maxX, maxY, (x, y) =>
        {
            float d = float.MinValue;
            for (int i = 0; i < pts.Length; i++) d = MathF.Max(d, Vector2.Dot(new Vector2(x, y) - pts[i], normals[i]));
            return d;
        });
    }

    /// <summary>Shapes drawn inside <paramref name="shapes"/> cut holes (they take coverage away) instead of adding paint.</summary>
    public Painter Cut(Action<Painter> shapes)
    {
        cutting = true;
        try { shapes(this); }
        finally { cutting = false; }
        return this;
    }

    private static float SegmentDistance(float x, float y, float ax, float ay, float bx, float by)
    {
        var p = new Vector2(x - ax, y - ay);
        var ab = new Vector2(bx - ax, by - ay);
        float t = ab.LengthSquared() <= 0 ? 0 : Math.Clamp(Vector2.Dot(p, ab) / ab.LengthSquared(), 0, 1);
        return (p - ab * t).Length();
    }

    /// <summary>
    /// Covers the pixels the shape reaches: only those within its bounds (widened by the half-pixel the
    /// edge's anti-aliasing spreads, and one more for safety) are measured; the rest have no coverage.
    /// </summary>
    private Painter Shade(Color c, float minX, float minY, float maxX, float maxY, Func<float, float, float> distance)
    {
        int x0 = Math.Max(0, (int)MathF.Floor(minX) - 2), y0 = Math.Max(0, (int)MathF.Floor(minY) - 2);
        int x1 = Math.Min(w, (int)MathF.Ceiling(maxX) + 2), y1 = Math.Min(h, (int)MathF.Ceiling(maxY) + 2);
        for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++)
            {
                float coverage = Math.Clamp(0.5f - distance(x + 0.5f, y + 0.5f), 0, 1);
                if (coverage <= 0) continue;
                float a = c.a * coverage;
                ref var dst = ref px[x + y * w];
                if (cutting)
                {
                    dst.W *= 1 - a;
                    continue;
                }
                // Straight-alpha "over".
                float outA = a + dst.W * (1 - a);
                if (outA <= 0) continue;
                dst = new Vector4(
                    (c.r * a + dst.X * dst.W * (1 - a)) / outA,
                    (c.g * a + dst.Y * dst.W * (1 - a)) / outA,
                    (c.b * a + dst.Z * dst.W * (1 - a)) / outA,
                    outA);
            }
        return this;
    }

    public PixelTexture ToTexture(string name)
    {
        var t = new PixelTexture(name, w, h);
        for (int i = 0; i < px.Length; i++)
        {
            var p = px[i];
            t.Pixels[i] = Color32.From(new Color(p.X, p.Y, p.Z, p.W));
        }
        return t;
    }
}
