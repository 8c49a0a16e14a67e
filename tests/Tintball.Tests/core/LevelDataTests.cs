/*
 * Pins down how a level record turns, how its grid answers lookups and which JSON records are
 * accepted. A quarter turn must move the cells, the start and the answer's directions together, or
 * the answer would no longer fit its board. Grid supplies records to the tests that need only some
 * layout, while the worked example sets its one cell by hand so that the expected coordinates can
 * be checked on paper.
 */
using Tintball.Core;

namespace Tintball.Tests.Core;

public class LevelDataTests
{
    private static LevelData Grid(int w, int h, Vector2Int start, params Direction[] answer)
    {
        var map = new MapData(new MapSize(w, h));
        // In a grid 3 wide this closes column 0 and opens the rest, a layout that only a full turn
        // maps onto itself.
        for (int i = 0; i < map.map.Length; i++) map.map[i] = i % 3 == 0 ? 1 : 0;
        return new LevelData("g", start, map, answer.ToList());
    }

    [Theory]
    [InlineData(-1, 0, TileType.Null)]
    [InlineData(3, 0, TileType.Null)]
    [InlineData(0, 2, TileType.Null)]
    [InlineData(0, -1, TileType.Null)]
    [InlineData(2, 1, TileType.Floor)]
    public void GetValue_answers_null_outside_the_grid(int x, int y, TileType expected)
    {
        // Each axis needs its own bounds check: in a grid 3 wide, x = 3 on row 0 works out as
        // index 3, which is the cell (0, 1).
        var map = new MapData(new MapSize(3, 2));
        Assert.All(map.map, v => Assert.Equal(0, v));
        map.SetValue(2, 1, TileType.Floor);
        Assert.Equal(expected, map.GetValue(x, y));
        Assert.Equal((int)TileType.Floor, map.map[^1]);
    }

    [Fact]
    public void One_turn_follows_the_worked_example()
    {
        var map = new MapData(new MapSize(3, 2));
        map.SetValue(0, 0, TileType.Floor);
        var level = new LevelData("ex", new Vector2Int(1, 0), map, new List<Direction> { Direction.Up, Direction.Left });
        var turned = level.Rotate(1);
        Assert.Equal((2, 3), (turned.width, turned.height));
        // At width 3 a turn takes (x, y) to (y, 2 - x), so (0, 0) lands on (0, 2) and the start
        // (1, 0) on (0, 1).
        Assert.Equal(TileType.Floor, turned.mapData.GetValue(0, 2));
        Assert.Equal(new Vector2Int(0, 1), turned.start);
        Assert.Equal(new[] { Direction.Right, Direction.Up }, turned.answer);
        Assert.Equal("ex", turned.name);
        // The turn must write to a map of its own and leave the source as it was.
        Assert.Equal(TileType.Floor, level.mapData.GetValue(0, 0));
        Assert.Equal((3, 2), (level.width, level.height));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-2)]
    public void No_turn_gives_the_same_record(int reset)
    {
        var level = Grid(3, 5, new Vector2Int(1, 1));
        Assert.Same(level, level.Rotate(reset));
    }

    [Fact]
    public void Four_turns_give_back_the_layout_as_a_new_record()
    {
        var level = Grid(3, 5, new Vector2Int(1, 2), Direction.Up, Direction.Right, Direction.None);
        var back = level.Rotate(4);
        Assert.NotSame(level, back);
        Assert.Equal(level.mapData.map, back.mapData.map);
        Assert.Equal(level.start, back.start);
        Assert.Equal(level.answer, back.answer);
        Assert.Equal((5, 3), (level.Rotate(1).width, level.Rotate(1).height));
        Assert.Equal(Direction.None, level.Rotate(1).answer[2]);
    }

    [Theory]
    [InlineData(Direction.Up, Direction.Right)]
    [InlineData(Direction.Down, Direction.Left)]
    [InlineData(Direction.Left, Direction.Up)]
    [InlineData(Direction.Right, Direction.Down)]
    [InlineData(Direction.None, Direction.None)]
    [InlineData((Direction)7, Direction.None)]
    public void RotateDirection_table(Direction before, Direction after) =>
        Assert.Equal(after, LevelData.RotateDirection(before));

    /// <summary>
    /// Text that is not JSON must also come back as null with an error, not as an exception.
    /// </summary>
    [Theory]
    [InlineData("{}", "mapData.size is missing")]
    [InlineData("""{"mapData":{"size":{"width":2,"height":2},"map":[1,1,1]},"start":{"x":0,"y":0}}""", "needs 4")]
    [InlineData("""{"mapData":{"size":{"width":2,"height":1},"map":[0,2]},"start":{"x":0,"y":0}}""", "cell 1 holds 2")]
    [InlineData("""{"mapData":{"size":{"width":2,"height":1},"map":[1,0]},"start":{"x":0,"y":0}}""", "not an open cell")]
    [InlineData("not json", "")]
    public void A_bad_record_is_refused_with_its_fault(string json, string fault)
    {
        Assert.Null(LevelRecordFormat.Read(json, "bad", out var error));
        Assert.Contains(fault, error);
    }

    [Fact]
    public void A_record_survives_writing_and_reading()
    {
        var level = Grid(4, 3, new Vector2Int(1, 1), Direction.Left, Direction.Down);
        // The reader refuses a start that is not open, so index 5, the start (1, 1), has to hold
        // 0.
        level.mapData.map[1 + 1 * 4] = 0;
        var back = LevelRecordFormat.Read(LevelRecordFormat.Write(level), "x", out var error);
        Assert.Null(error);
        Assert.Equal(level.mapData.map, back!.mapData.map);
        Assert.Equal(level.answer, back.answer);
        Assert.Equal(level.start, back.start);
    }
}
