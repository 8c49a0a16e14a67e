using System.Numerics;

namespace Tintball.Benchmarks;

/// <summary>Counts what a frame asks to fill: quads, pixels covered, and quads that draw nothing visible.</summary>
public sealed class FillSink : IDrawSink
{
    public int Quads, Invisible, Texts;
    public double Pixels;

    public void Begin(Color clearColor) { Quads = Invisible = Texts = 0; Pixels = 0; }

    public void DrawQuad(PixelTexture texture, RectInt source, Vector2 position, Vector2 sizePixels, Vector2 origin, float rotation, Color color)
    {
        Quads++;
        if (color.a <= 0.004f) Invisible++;
        Pixels += Math.Abs(sizePixels.X * sizePixels.Y);
    }

    public void DrawText(string text, Vector2 position, float sizePixels, Color color, TextAlign align, float maxWidth = 0) => Texts++;

    public void End() { }
}
