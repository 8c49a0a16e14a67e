/*
 * Builds boards from text rows without a game and checks sliding, painting, completion, reset and
 * pooling on them. Board turns the rows into a LevelObject, and Ring gives the walled 5x5 board
 * that several tests share. Two states run side by side: a cell's type, which MakePath changes at
 * once, and its Filled look, which catches up only in CheckFill.
 */
using System.Numerics;
using Tintball.Core;
using Tintball.Gameplay;
using Tintball.BoardView;

namespace Tintball.Tests.BoardView;

/// <summary>The board's rules on real cell objects, with no game running (as in the tools).</summary>
public sealed class SlideRulesTests : IDisposable
{
    /// <summary>
    /// The test framework makes a new instance for each test, so no world is shared between them.
    /// Field initialisers run in textual order, which puts the host in place before the template
    /// below is built.
    /// </summary>
    private readonly HeadlessHost host = TestWorld.Host(new WorldOptions { Seed = 1 }, w => w.Renderers.Layers.Define(GameScene.SortingLayers));
    private readonly Prefab template = GameScene.BoardTemplate();

    public void Dispose() => host.Dispose();

    /// <summary>Rows top to bottom: '#' wall, '.' open.</summary>
    private LevelObject Board(params string[] rows)
    {
        var go = GameObject.Instantiate(template);
        var board = go.GetComponent<LevelObject>()!;
        // Only the map comes from the fixture. The start is fixed at (1, 1) and the answer is
        // empty, because the tests pass their own starting cell to MakePath. MakeLevel has to come
        // after this assignment, as it builds the cells from levelData.
        board.levelData = new LevelData("t", new Vector2Int(1, 1), Fixtures.Level("t", "", rows).mapData, new List<Direction>());
        board.MakeLevel();
        return board;
    }

    /// <summary>
    /// The open cells are x and y from 1 to 3. The board maker is passed in because this method is
    /// static and Board needs the instance's template.
    /// </summary>
    private static LevelObject Ring(Func<string[], LevelObject> make) => make(new[] { "#####", "#...#", "#...#", "#...#", "#####" });

    private static (int, int)[] Cells(List<TileObject>? path) => path!.Select(t => (t.index.x, t.index.y)).ToArray();

    [Fact]
    public void A_slide_stops_before_the_wall_and_paints_in_the_rules_at_once()
    {
        var board = Ring(Board);
        var up = board.MakePath(new Vector2Int(1, 1), new Vector2(0, 1));
        // From (1, 1) upwards the cells are y = 2 and y = 3, and the wall at y = 4 ends the slide.
        // The starting cell is not part of the path.
        Assert.Equal(new[] { (1, 2), (1, 3) }, Cells(up));
        Assert.All(up!, t => Assert.Equal(TileType.Filled, t.type));
        Assert.All(up!, t => Assert.False(t.Filled));
        // A blocked but valid move gives an empty list, while null is the answer to a vector that
        // is not one of the four unit steps.
        Assert.Empty(board.MakePath(new Vector2Int(1, 1), new Vector2(0, -1))!);
    }

    [Fact]
    public void A_slide_passes_over_painted_cells_and_still_stops_at_the_wall()
    {
        var board = Ring(Board);
        board.MakePath(new Vector2Int(1, 1), new Vector2(1, 0));
        var again = board.MakePath(new Vector2Int(1, 1), new Vector2(1, 0));
        Assert.Equal(new[] { (2, 1), (3, 1) }, Cells(again));
        // MakeLine gives only the cell where the slide ends, here the last one of the path.
        Assert.Equal(board.GetTile(3, 1), board.MakeLine(new Vector2Int(1, 1), new Vector2(1, 0)));
    }

    [Theory]
    [InlineData(0.5f, 0.5f)]
    [InlineData(0f, 0f)]
    [InlineData(2f, 0f)]
    [InlineData(-1f, -1f)]
    public void Only_the_four_unit_steps_make_a_path(float x, float y)
    {
        var board = Ring(Board);
        Assert.Null(board.MakePath(new Vector2Int(1, 1), new Vector2(x, y)));
        Assert.Null(board.MakeLine(new Vector2Int(1, 1), new Vector2(x, y)));
    }

    [Fact]
    public void Without_a_wall_ring_the_grid_edge_stops_the_ball()
    {
        var board = Board("....", "....", "....");
        // The grid is four cells wide, so x = 3 is the last cell. Looking beyond the grid gives
        // null rather than throwing, as the next two lines check.
        Assert.Equal(new[] { (2, 1), (3, 1) }, Cells(board.MakePath(new Vector2Int(1, 1), new Vector2(1, 0))));
        Assert.Null(board.GetTile(4, 1));
        Assert.Null(board.GetTile(-1, 0));
    }

    [Fact]
    public void Completion_follows_the_rules_state_not_the_looks()
    {
        var board = Board("####", "#..#", "####");
        Assert.False(board.IsComplete());
        // A path leaves out the cell it starts from, so that cell must be painted by hand or the
        // board could never count as complete.
        board.GetTile(1, 1)!.SetType(TileType.Filled);
        board.MakePath(new Vector2Int(1, 1), new Vector2(1, 0));
        Assert.True(board.IsComplete());
        Assert.False(board.GetTile(2, 1)!.Filled);
        board.CheckFill();
        Assert.True(board.GetTile(2, 1)!.Filled);
        // Fill reports whether it changed anything, so a cell that already looks filled gives
        // false.
        Assert.False(board.GetTile(2, 1)!.Fill());
    }

    [Theory]
    [InlineData(0)]
    [InlineData(5)]
    [InlineData(11)]
    public void One_open_cell_left_anywhere_keeps_a_board_without_a_wall_ring_unfinished(int left)
    {
        // 4x3 with no walls: the first, a middle and the last cell of the list are each the one left.
        var board = Board("....", "....", "....");
        foreach (var t in board.tiles) t.SetType(TileType.Filled);
        board.tiles[left].SetType(TileType.Empty);
        Assert.False(board.IsComplete());
        board.tiles[left].SetType(TileType.Filled);
        Assert.True(board.IsComplete());
    }

    [Fact]
    public void Reset_brings_back_the_record_and_cells_are_named_in_list_order()
    {
        var board = Ring(Board);
        board.MakePath(new Vector2Int(1, 1), new Vector2(0, 1));
        board.CheckFill();
        board.ResetLevel();
        Assert.True(board.tiles.All(t => !t.Filled && t.type == board.levelData.mapData.GetValue(t.index.x, t.index.y)));
        Assert.Equal(new[] { "0-0", "1-0", "2-0" }, board.tiles.Take(3).Select(t => t.name));
        // Cells are listed row by row and named x-y, so on a board five wide the cell at list
        // index 5 is x = 0, y = 1.
        Assert.Equal("0-1", board.tiles[5].name);
        Assert.Equal(new Vector3(2, 2, 0), board.GetCenterPosition());
    }

    [Fact]
    public void Dropping_a_board_parks_its_cells_for_the_next_one_which_read_only_its_rules()
    {
        var board = Ring(Board);
        board.MakePath(new Vector2Int(1, 1), new Vector2(0, 1));
        // This local hides the field of the same name: it is the cell template whose parked copies
        // are counted, while Board below still uses the field. It is read before GameDestroy drops
        // the board.
        var template = board.tileObject;
        board.GameDestroy();
        host.Step();
        Assert.Equal(25, SimplePool.ParkedCount(template));
        var next = Board(".....", ".....", ".....", ".....", ".....");
        Assert.Equal(0, SimplePool.ParkedCount(template));
        Assert.Equal(25, next.tiles.Count);
        // The painted and wall cells of the first board come back open: a cell keeps no value of its own.
        Assert.All(next.tiles, t => Assert.Equal(TileType.Empty, t.type));
        // The write goes to the rules only, and the cell is then asked for its type. One of 25
        // open cells is now painted, which leaves 24.
        next.rules.Set(2, 2, TileType.Filled);
        Assert.Equal(TileType.Filled, next.GetTile(2, 2)!.type);
        Assert.Equal(24, next.rules.OpenLeft);
    }
}
