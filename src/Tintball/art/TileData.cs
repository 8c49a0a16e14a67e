
namespace Tintball.Art;

/// <summary>An outline set: entry i is the sprite for shape index i (15 shapes).</summary>
public sealed class TileData
{
    public TileData(Sprite[] sprites) => m_Sprites = sprites;

    public Sprite[] m_Sprites { get; }
}
