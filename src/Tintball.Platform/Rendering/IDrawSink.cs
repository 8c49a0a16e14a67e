using System.Numerics;

namespace Tintball.Platform.Rendering;

/// <summary>
/// What a host draws with. Coordinates are screen pixels with y down; rotation is clockwise in
/// radians about the origin point, which is given as a fraction of the quad (0,0 = top-left).
/// </summary>
public interface IDrawSink
{
    void Begin(Color clearColor);
    void DrawQuad(PixelTexture texture, RectInt source, Vector2 position, Vector2 sizePixels, Vector2 origin, float rotation, Color color);
    /// <summary>One line of text; a positive <paramref name="maxWidth"/> shrinks the size until the line fits.</summary>
    void DrawText(string text, Vector2 position, float sizePixels, Color color, TextAlign align, float maxWidth = 0);
    void End();
}
