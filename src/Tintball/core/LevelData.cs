
namespace Tintball.Core;

/// <summary>A level record: its name, start cell, grid and stored solution. Read only once loaded.</summary>
public sealed class LevelData
{
    public LevelData(string name, Vector2Int start, MapData mapData, List<Direction> answer)
    {
        this.name = name;
        this.start = start;
        this.mapData = mapData;
        this.answer = answer;
    }

    /// <summary>A record with a map and answer of its own, equal to this one.</summary>
    public LevelData Copy()
    {
        var map = new MapData(mapData.size);
        Array.Copy(mapData.map, map.map, map.map.Length);
        return new LevelData(name, start, map, answer.ToList());
    }

    public string name { get; }
    public Vector2Int start { get; }
    public MapData mapData { get; }
    public List<Direction> answer { get; }

    public int width => mapData.size.width;
    public int height => mapData.size.height;

    /// <summary>
    /// The record turned by <paramref name="reset"/> clockwise quarter turns (top row becomes the right
    /// column); this same object for zero or fewer turns, a new record otherwise.
    /// </summary>
    public LevelData Rotate(int reset)
    {
        if (reset <= 0) return this;
        // Four quarter turns bring the board back: a pass count in the millions costs at most four turns.
        var current = this;
        for (int i = 0, turns = (reset - 1) % 4 + 1; i < turns; i++) current = current.TurnOnce();
        return current;
    }

    private LevelData TurnOnce()
    {
        int w = width, h = height;
        var grid = new MapData(new MapSize(h, w));
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
                grid.SetValue(y, w - 1 - x, mapData.GetValue(x, y));
        var turned = new List<Direction>(answer.Count);
        foreach (var d in answer) turned.Add(RotateDirection(d));
        return new LevelData(name, new Vector2Int(start.y, w - 1 - start.x), grid, turned);
    }

    public static Direction RotateDirection(Direction direction) => direction switch
    {
        Direction.Up => Direction.Right,
        Direction.Down => Direction.Left,
        Direction.Left => Direction.Up,
        Direction.Right => Direction.Down,
        _ => Direction.None,
    };
}
