using System.Numerics;

namespace Tintball.Platform.Rendering;

/// <summary>
/// Draws lines of text into a picture in memory, for frames drawn without a graphics device. Sizes,
/// positions and alignment mean what they mean to <see cref="IDrawSink.DrawText"/>.
/// </summary>
public interface ITextPainter
{
    /// <summary>The width in pixels of one line at a size (the advance of its characters).</summary>
    float Measure(string text, float sizePixels);

    void Draw(PixelTexture target, string text, Vector2 position, float sizePixels, Color color, TextAlign align, float maxWidth);
}
