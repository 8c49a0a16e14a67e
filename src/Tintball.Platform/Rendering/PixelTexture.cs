namespace Tintball.Platform.Rendering;

/// <summary>
/// An RGBA image made by code (straight alpha, row 0 at the top). A drawing host uploads it once and
/// keeps its device copy in a table of its own.
/// </summary>
public sealed class PixelTexture
{
    public PixelTexture(string name, int width, int height)
    {
        Name = name;
        Width = width;
        Height = height;
        Pixels = new Color32[width * height];
    }

    public string Name { get; }
    public int Width { get; }
    public int Height { get; }
    public Color32[] Pixels { get; }

    /// <summary>Counts changes to the pixels after the first upload (a video frame, say); a host re-uploads when it moves.</summary>
    public int Version { get; private set; }

    public void MarkChanged() => Version++;

    public Color32 this[int x, int y]
    {
        get => Pixels[x + y * Width];
        set => Pixels[x + y * Width] = value;
    }
}
