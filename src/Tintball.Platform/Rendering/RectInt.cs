namespace Tintball.Platform.Rendering;

/// <summary>An integer rectangle in texture pixels, from the top-left.</summary>
public readonly record struct RectInt(int x, int y, int width, int height);
