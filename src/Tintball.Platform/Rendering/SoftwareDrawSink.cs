using System.Numerics;

namespace Tintball.Platform.Rendering;

/// <summary>
/// Draws a frame into a picture in memory, without a graphics device: each quad is filled by mapping
/// its covered pixels back into the source rectangle (nearest texel) and blending with straight
/// alpha. Text is drawn only when a text painter is given (the level pictures need none). For
/// previews, contact sheets and the interface's captures.
/// </summary>
public sealed class SoftwareDrawSink : IDrawSink
{
    private readonly ITextPainter? text;

    public SoftwareDrawSink(int width, int height, ITextPainter? text = null)
    {
        Picture = new PixelTexture("frame", width, height);
        this.text = text;
    }

    public PixelTexture Picture { get; }

    /// <summary>The world's frame as the screen shows it, drawn in software into a PNG file (file errors are the caller's).</summary>
    public static void SavePng(World world, FrameDrawer drawer, string path)
    {
        var sink = new SoftwareDrawSink(world.Screen.width, world.Screen.height);
        drawer.Draw(world, sink);
        using var file = File.Create(path);
        Files.PngFile.Write(file, sink.Picture);
    }

    public void Begin(Color clearColor)
    {
        var c = Color32.From(clearColor.WithAlpha(1));
        Array.Fill(Picture.Pixels, c);
    }

    public void DrawQuad(PixelTexture texture, RectInt source, Vector2 position, Vector2 sizePixels, Vector2 origin, float rotation, Color color)
    {
        if (sizePixels.X <= 0 || sizePixels.Y <= 0 || color.a <= 0 || source.width <= 0 || source.height <= 0) return;
        float cos = MathF.Cos(rotation), sin = MathF.Sin(rotation);
        // The quad's corners: origin at position, rotated clockwise on a y-down screen.
        Vector2 Corner(float fx, float fy)
        {
            float lx = (fx - origin.X) * sizePixels.X, ly = (fy - origin.Y) * sizePixels.Y;
            return position + new Vector2(lx * cos - ly * sin, lx * sin + ly * cos);
        }
        var a = Corner(0, 0); var b = Corner(1, 0); var c = Corner(0, 1); var d = Corner(1, 1);
        int x0 = Math.Max(0, (int)MathF.Floor(MathF.Min(MathF.Min(a.X, b.X), MathF.Min(c.X, d.X))));
        int x1 = Math.Min(Picture.Width - 1, (int)MathF.Ceiling(MathF.Max(MathF.Max(a.X, b.X), MathF.Max(c.X, d.X))));
        int y0 = Math.Max(0, (int)MathF.Floor(MathF.Min(MathF.Min(a.Y, b.Y), MathF.Min(c.Y, d.Y))));
        int y1 = Math.Min(Picture.Height - 1, (int)MathF.Ceiling(MathF.Max(MathF.Max(a.Y, b.Y), MathF.Max(c.Y, d.Y))));
        var px = Picture.Pixels;
        int w = Picture.Width;
        for (int y = y0; y <= y1; y++)
        {
            for (int x = x0; x <= x1; x++)
            {
                // Back into the quad's frame: un-rotate about the position, then to fractions.
                float dx = x + 0.5f - position.X, dy = y + 0.5f - position.Y;
                float lx = dx * cos + dy * sin, ly = -dx * sin + dy * cos;
                float u = lx / sizePixels.X + origin.X, v = ly / sizePixels.Y + origin.Y;
                if (u < 0 || u >= 1 || v < 0 || v >= 1) continue;
                int tx = source.x + Math.Min(source.width - 1, (int)(u * source.width));
                int ty = source.y + Math.Min(source.height - 1, (int)(v * source.height));
                var t = texture.Pixels[tx + ty * texture.Width];
                float alpha = t.a / 255f * color.a;
                if (alpha <= 0) continue;
                ref var dst = ref px[x + y * w];
                dst = new Color32(
                    Blend(dst.r, t.r * color.r, alpha),
                    Blend(dst.g, t.g * color.g, alpha),
                    Blend(dst.b, t.b * color.b, alpha),
                    255);
            }
        }
    }

    private static byte Blend(byte under, float over, float alpha) => (byte)Math.Clamp((int)(under + (over - under) * alpha + 0.5f), 0, 255);

    public void DrawText(string text, Vector2 position, float sizePixels, Color color, TextAlign align, float maxWidth = 0) =>
        this.text?.Draw(Picture, text, position, sizePixels, color, align, maxWidth);

    public void End() { }
}
