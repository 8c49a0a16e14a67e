/*
 * Checks that the canonical shape is the same for a map in all eight of its turned and mirrored
 * forms, and differs for two near neighbours. Maps are drawn as text, turned through
 * LevelData.Rotate and flipped by Mirror.
 */
using Tintball.Core;

namespace Tintball.Tests.Core;

public class MapShapeTests
{
    [Fact]
    public void A_map_turned_or_mirrored_has_one_shape_and_another_map_does_not()
    {
        var level = new LevelData("l", new Vector2Int(1, 1), Map(4, 3, "####", "#..#", "#.##"), new List<Direction> { Direction.Right });
        string shape = MapShape.Canonical(level.mapData);
        var turned = level;
        for (int k = 0; k < 4; k++)
        {
            turned = turned.Rotate(1);
            Assert.Equal(shape, MapShape.Canonical(turned.mapData));
            Assert.Equal(shape, MapShape.Canonical(Mirror(turned.mapData)));
        }
        // Each of these opens one cell more than the first map: (2, 0) here, (3, 1) on the next
        // line.
        Assert.NotEqual(shape, MapShape.Canonical(Map(4, 3, "####", "#..#", "#..#")));
        Assert.NotEqual(shape, MapShape.Canonical(Map(4, 3, "####", "#...", "#.##")));
    }

    /// <summary>Rows top first, as drawn; '.' open, '#' wall.</summary>
    private static MapData Map(int w, int h, params string[] rows)
    {
        var map = new MapData(new MapSize(w, h));
        // Row y = 0 is the bottom one, so the last string drawn fills it.
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++) map.SetValue(x, y, rows[h - 1 - y][x] == '.' ? TileType.Empty : TileType.Floor);
        return map;
    }

    private static MapData Mirror(MapData m)
    {
        var r = new MapData(m.size);
        for (int y = 0; y < m.size.height; y++)
            for (int x = 0; x < m.size.width; x++) r.SetValue(m.size.width - 1 - x, y, m.GetValue(x, y));
        return r;
    }
}
