using System.Numerics;

namespace Tintball.Platform.Hosting;

/// <summary>A sink that only counts, so headless runs still pay for sorting and submission.</summary>
public sealed class NullDrawSink : IDrawSink
{
    public int Quads { get; private set; }
    public int Texts { get; private set; }

    public void Begin(Color clearColor)
    {
        Quads = 0;
        Texts = 0;
    }

    public void DrawQuad(PixelTexture texture, RectInt source, Vector2 position, Vector2 sizePixels, Vector2 origin, float rotation, Color color) => Quads++;

    public void DrawText(string text, Vector2 position, float sizePixels, Color color, TextAlign align, float maxWidth = 0) => Texts++;

    public void End() { }
}
