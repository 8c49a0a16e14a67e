namespace Tintball.Core;

/// <summary>The value of one cell. <see cref="Floor"/> is the raised wall block, not walkable ground.</summary>
public enum TileType
{
    Empty = 0,
    Floor = 1,
    Filled = 2,
    None = 3,
    Null = 100,
}
