namespace Tintball.Core;

/// <summary>The grid size of a level; fixed once made.</summary>
public sealed class MapSize
{
    public MapSize(int width, int height)
    {
        this.width = width;
        this.height = height;
    }

    public int width { get; }
    public int height { get; }
}
