using System.Numerics;

namespace Tintball.Core;

/// <summary>
/// The slide-and-paint rule over a level's map, with no scene: which cells are open, where a slide
/// stops, which cells it crosses (painted as it goes), and whether the board is done. The board on
/// screen, the verifier and the tools all play by this one rule.
/// </summary>
public sealed class SlideBoard
{
    private readonly MapData map;
    private readonly TileType[] cells;

    public SlideBoard(MapData map)
    {
        this.map = map;
        Width = map.size.width;
        Height = map.size.height;
        cells = new TileType[checked(Width * Height)];
        Reset();
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>Open cells not yet painted; the board is done when none is left.</summary>
    public int OpenLeft { get; private set; }

    public bool IsComplete => OpenLeft == 0;

    /// <summary>Back to the record's map: walls and unpainted ground.</summary>
    public void Reset()
    {
        OpenLeft = 0;
        for (int i = 0; i < cells.Length; i++)
        {
            cells[i] = (TileType)map.map[i];
            if (cells[i] == TileType.Empty) OpenLeft++;
        }
    }

    public TileType Get(int x, int y) => Inside(x, y) ? cells[x + y * Width] : TileType.Null;

    public TileType Get(Vector2Int c) => Get(c.x, c.y);

    /// <summary>Sets a cell's value; outside the grid nothing happens.</summary>
    public void Set(int x, int y, TileType value)
    {
        if (!Inside(x, y)) return;
        ref var cell = ref cells[x + y * Width];
        if (cell == TileType.Empty) OpenLeft--;
        if (value == TileType.Empty) OpenLeft++;
        cell = value;
    }

    /// <summary>Ground the ball can roll over, painted or not.</summary>
    public bool Walkable(int x, int y) => Get(x, y) is TileType.Empty or TileType.Filled;

    private bool Inside(int x, int y) => x >= 0 && y >= 0 && x < Width && y < Height;

    /// <summary>
    /// Slides from <paramref name="from"/> by <paramref name="step"/> until the next cell is a wall or
    /// off the grid, painting every cell crossed (added to <paramref name="into"/> in order when given).
    /// Answers how many cells the ball crossed; <paramref name="stop"/> is where it comes to rest
    /// (<paramref name="from"/> when the first cell is a wall).
    /// </summary>
    public int Slide(Vector2Int from, Vector2Int step, List<Vector2Int>? into, out Vector2Int stop)
    {
        int n = 0;
        stop = from;
        for (var c = from + step; Walkable(c.x, c.y); c += step)
        {
            Set(c.x, c.y, TileType.Filled);
            into?.Add(c);
            stop = c;
            n++;
        }
        return n;
    }
}
