using Tintball.Core;

namespace Tintball.Tests;

/// <summary>Small hand-drawn levels for tests that need a known layout.</summary>
public static class Fixtures
{
    /// <summary>Rows top to bottom: '#' wall, '.' open, 'S' start.</summary>
    public static LevelData Level(string name, string answer, params string[] rows)
    {
        int h = rows.Length, w = rows[0].Length;
        var map = new MapData(new MapSize(w, h));
        var start = new Vector2Int(0, 0);
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                char c = rows[h - 1 - y][x];
                map.SetValue(x, y, c == '#' ? TileType.Floor : TileType.Empty);
                if (c == 'S') start = new Vector2Int(x, y);
            }
        var moves = answer.Select(c => c switch { 'U' => Direction.Up, 'D' => Direction.Down, 'L' => Direction.Left, _ => Direction.Right }).ToList();
        return new LevelData(name, start, map, moves);
    }

    /// <summary>Starts at (1, 1) at the foot of a column: Up slides to (1, 7); sideways is a wall.</summary>
    public static LevelData Column() => Level("column", "URDLDRD",
        "#######",
        "#.....#",
        "#.###.#",
        "#.#...#",
        "#.#.###",
        "#.#...#",
        "#.###.#",
        "#S###.#",
        "#######");

    /// <summary>An open 5x5 room with the start in its middle (3, 3): every direction is a move.</summary>
    public static LevelData Room() => Level("room", "",
        "#######",
        "#.....#",
        "#.....#",
        "#..S..#",
        "#.....#",
        "#.....#",
        "#######");
}
