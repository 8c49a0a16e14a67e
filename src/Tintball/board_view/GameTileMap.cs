using Tintball.Core;

namespace Tintball.BoardView;

/// <summary>
/// Chooses each cell's sprites from its state. Cells are drawn as separate raised blocks for now;
/// the shapes that join neighbouring walls and paint replace this chooser's insides.
/// </summary>
public sealed class GameTileMap
{
    public LevelObject? levelObject;

    public void UpdateTileObject(TileObject tile, Platform.Vector2Int index, TileType type)
    {
    }
}
