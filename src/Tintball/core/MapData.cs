namespace Tintball.Core;

/// <summary>The grid of a level, row by row from the bottom: cell (x, y) is element x + y × width.</summary>
public sealed class MapData
{
    public MapData(MapSize size)
    {
        this.size = size;
        map = new int[size.width * size.height];
    }

    public MapSize size { get; }
    public int[] map { get; }

    public TileType GetValue(int x, int y)
    {
        if (x < 0 || y < 0 || x > size.width - 1 || y > size.height - 1) return TileType.Null;
        return (TileType)map[x + y * size.width];
    }

    /// <summary>No bounds check: callers pass cells inside the grid.</summary>
    public void SetValue(int x, int y, TileType type) => map[x + y * size.width] = (int)type;
}
