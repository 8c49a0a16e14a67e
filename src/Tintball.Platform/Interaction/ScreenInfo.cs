namespace Tintball.Platform.Interaction;

/// <summary>Size of the drawing surface in pixels and its density.</summary>
public sealed class ScreenInfo
{
    public ScreenInfo(int width, int height, float dpi)
    {
        this.width = width;
        this.height = height;
        this.dpi = dpi;
    }

    public int width { get; private set; }
    public int height { get; private set; }
    public float dpi { get; set; }

    public void Resize(int w, int h)
    {
        width = Math.Max(1, w);
        height = Math.Max(1, h);
    }
}
