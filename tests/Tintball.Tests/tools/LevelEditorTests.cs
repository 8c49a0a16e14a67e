/*
 * Drives the level editor as a user would, by pointing at cells, clicking, typing sizes and names,
 * and saving. The constructor gives each test its own host, data folder and blank 5 by 5 board.
 * Point and Click turn cell coordinates into screen positions and step the host, so that the
 * editor handles the input before the test looks. Tests then read the cells, the ball's tile, the
 * recorded answer, the log and the status line, and several save a record and replay it with the
 * verifier. The shortest answer is searched for separately, so tests that read it call Settle
 * first.
 */
using Tintball.Core;
using Tintball.Tools;

namespace Tintball.Tests.Tools;

/// <summary>The level editor on the headless host, driven by pointer moves and clicks on its cells.</summary>
public sealed class LevelEditorTests : IDisposable
{
    private readonly HeadlessHost host;
    private readonly LevelEditorScene scene;
    private LevelEditor Editor => scene.editor;

    /// <summary>
    /// The size fields must be filled before CreateBaseLevel, which reads them. The step afterwards
    /// lets the host run a frame on the new board before the first click.
    /// </summary>
    public LevelEditorTests()
    {
        host = new HeadlessHost(new WorldOptions { Seed = 2, DataFolder = Directory.CreateTempSubdirectory("tintball-editor-").FullName }, _ => { });
        scene = LevelEditorScene.Build(host.World);
        Editor.inputX.text = "5";
        Editor.inputY.text = "5";
        Editor.CreateBaseLevel();
        host.Step();
    }

    public void Dispose()
    {
        host.Dispose();
    }

    /// <summary>
    /// Goes through the camera from the board's position plus the cell's offset, so clicks still
    /// land if the board or the camera is moved. It assumes cells one unit apart.
    /// </summary>
    private System.Numerics.Vector2 At(int x, int y) => Editor.camera.WorldToScreenPoint(Editor.levelObject.transform.position + new System.Numerics.Vector3(x, y, 0));

    /// <summary>
    /// The step is needed: the editor works out the path to the pointed cell during a frame, and a
    /// click commits that path.
    /// </summary>
    private void Point(int x, int y)
    {
        host.World.Input.SetPointer(false, At(x, y));
        host.Step();
    }

    /// <summary>
    /// Points first, so the path shown is the one the click commits. A test that wants a click
    /// without new pointing uses TouchDown and TouchUp directly.
    /// </summary>
    private void Click(int x, int y)
    {
        Point(x, y);
        host.TouchDown(At(x, y));
        host.TouchUp();
    }

    /// <summary>Lets the editor finish any earlier search and the one for the level as it stands, and show the result.</summary>
    private void Settle()
    {
        // A step can start a search and the wait lets it end, so repeated rounds cover one left
        // from an earlier drawing and the one that follows it. The last step puts the result on
        // the status line.
        for (int i = 0; i < 3; i++)
        {
            host.Step();
            scene.ShortestSearch?.Wait();
        }
        host.Step();
    }

    /// <summary>
    /// Tiles are stored row by row, so on this board (4, 1) is tile 4 + 1 * 5 = 9. The 5 is fixed
    /// here: do not use this after a test has changed the width.
    /// </summary>
    private TileType Cell(int x, int y) => Editor.levelObject.tiles[x + y * 5].type;

    /// <summary>
    /// The tile the ball stands on, which is the start cell until a move is made. Before the first
    /// click there is none, and reading this would throw.
    /// </summary>
    private Vector2Int Ball => Editor.beginTile!.index;

    [Fact]
    public void A_move_opens_the_cells_to_the_pointed_one_and_a_wall_stops_the_ball()
    {
        Click(1, 1);
        Assert.Equal(LevelEditor.Step.SelectEndPath, Editor.currentStep);
        Click(3, 1);
        // The move opens the cells it crosses, and the one just past its end, (4, 1), is a wall
        // that explains why the ball stops at (3, 1).
        Assert.Equal((TileType.Empty, TileType.Empty, TileType.Floor), (Cell(2, 1), Cell(3, 1), Cell(4, 1)));
        Assert.Equal(new Vector2Int(3, 1), Ball);
        Assert.Equal(new[] { Direction.Right }, Editor.answer);
    }

    [Fact]
    public void A_cell_out_of_line_is_refused_and_a_second_click_adds_no_step()
    {
        Click(1, 1);
        // (3, 3) differs from the ball's (1, 1) in both column and row, so no single slide reaches
        // it. The error shows on pointing already; the click then records nothing.
        Point(3, 3);
        Assert.True(Editor.wrongPath);
        Assert.Empty(Editor.listCurPath);
        Click(3, 3);
        Assert.Empty(Editor.answer);
        Assert.True(host.World.Log.Contains("Cant create path over wall", LogLevel.Info));

        Click(1, 3);
        // The same cell again, no new pointing in between: no direction, nothing recorded.
        host.TouchDown(At(1, 3));
        host.TouchUp();
        Assert.Equal(new[] { Direction.Up }, Editor.answer);
        Assert.True(host.World.Log.Contains("No move to commit", LogLevel.Info));
    }

    [Fact]
    public void Pointing_at_the_balls_own_cell_commits_up_through_open_cells()
    {
        Click(2, 1);
        Click(2, 3); // up to (2, 3); (2, 4) is the border
        Click(2, 1); // down again, back to the start
        // Moves the pointer off the ball's cell, so that the next click arrives there with fresh
        // pointing.
        Point(2, 2);
        Click(2, 1); // own cell: Up, sliding through the open (2, 2) and (2, 3)
        Assert.Equal(new[] { Direction.Up, Direction.Down, Direction.Up }, Editor.answer);
        Assert.Equal(new Vector2Int(2, 3), Ball);
    }

    [Fact]
    public void Undo_goes_back_a_move_at_a_time_and_says_when_there_is_nothing_left()
    {
        Click(1, 1);
        // Copies the tile types, not the tiles, because undo builds the board anew and the old
        // tiles could not be compared.
        var afterStart = Enumerable.Range(0, 25).Select(i => Editor.levelObject.tiles[i].type).ToArray();
        Click(3, 1);
        var afterFirst = Enumerable.Range(0, 25).Select(i => Editor.levelObject.tiles[i].type).ToArray();
        Click(3, 3);
        Assert.Equal(2, Editor.answer.Count);

        // One undo must bring back the cells, the ball and the answer together; if one lagged
        // behind, the next move would start from a state that never existed.
        Editor.UndoStep();
        Assert.Equal(afterFirst, Enumerable.Range(0, 25).Select(i => Editor.levelObject.tiles[i].type));
        Assert.Equal(new Vector2Int(3, 1), Ball);
        Assert.Equal(new[] { Direction.Right }, Editor.answer);
        // The rebuilt board's cells answer pointing; nothing of the old board is held.
        Assert.Null(Editor.hoverTile);
        Assert.Empty(Editor.listCurPath);

        Editor.UndoStep();
        Assert.Equal(afterStart, Enumerable.Range(0, 25).Select(i => Editor.levelObject.tiles[i].type));
        Assert.Equal(new Vector2Int(1, 1), Ball);
        Assert.Empty(Editor.answer);
        Editor.UndoStep();
        Assert.True(host.World.Log.Contains("Nothing to undo", LogLevel.Info));

        // With the moves undone the start cell is still chosen, so one click is enough to make a
        // move again.
        Click(1, 3);
        Assert.Equal(new[] { Direction.Up }, Editor.answer);
    }

    [Fact]
    public void Saving_turns_undecided_cells_into_walls_and_writes_a_record_that_replays()
    {
        // The path runs right, up and left round three sides of the middle cell (2, 2) without
        // crossing it. That cell is still undecided when Save is called and must come out as a
        // wall.
        Click(1, 1);
        Click(3, 1);
        Click(3, 3);
        Click(1, 3);
        Editor.inputName.text = "drawn";
        scene.Save();
        var level = Editor.levelObject.levelData;
        Assert.DoesNotContain(TileType.None, level.mapData.map.Select(v => (TileType)v));
        Assert.Equal(TileType.Floor, level.mapData.GetValue(2, 2));
        Assert.Equal(TileType.Empty, level.mapData.GetValue(1, 1));
        var saved = LevelRecordFormat.Read(File.ReadAllText(scene.LastSaved!), "drawn", out var error)!;
        Assert.Null(error);
        Assert.Equal(Path.Combine(host.World.Application.persistentDataPath, "editor", "drawn.json"), scene.LastSaved);
        Assert.Null(LevelVerifier.Replay(saved));
        // The status text is brought up to date during a frame, so it is read after a step.
        host.Step();
        Assert.Equal("Saved " + scene.LastSaved, scene.status.text);
    }

    /// <summary>Clicks ("x,y") and pointings alone ("px,y") in turn.</summary>
    private void Script(string script)
    {
        foreach (var token in script.Split(' '))
        {
            // For "p1,2" the p is dropped and the rest gives x = 1 and y = 2; a token without a p
            // is a click.
            var xy = token.TrimStart('p').Split(',').Select(int.Parse).ToArray();
            if (token[0] == 'p') Point(xy[0], xy[1]);
            else Click(xy[0], xy[1]);
        }
    }

    [Theory]
    [InlineData("1,1 1,1", 0)] // a double click on the start cell, the cell above undecided
    [InlineData("1,1 1,3 p1,2 1,3", 1)] // the ball's own cell under the border
    [InlineData("2,1 2,2 p2,1 2,2", 1)] // its own cell under the wall its last move put up
    public void A_click_that_would_not_move_the_ball_is_refused_and_changes_nothing(string script, int moves)
    {
        // The last token is the click under test and the ones before it are the setup. For "1,1
        // 1,3 p1,2 1,3" the setup ends with the pointing at (1, 2), and the final 1,3 is run after
        // the state has been copied.
        var last = script.Split(' ')[^1];
        Script(script[..^last.Length].TrimEnd());
        var cells = Editor.levelObject.tiles.Select(t => t.type).ToArray();
        var ball = Ball;
        Script(last);
        host.Step();
        Assert.Equal(moves, Editor.answer.Count);
        // The undo history must not grow either, or a later undo would appear to do nothing.
        Assert.Equal(moves, Editor.historyStack.Count);
        Assert.Equal(cells, Editor.levelObject.tiles.Select(t => t.type));
        Assert.Equal(ball, Ball);
        Assert.True(host.World.Log.Contains(LevelEditor.NoMoveMessage, LogLevel.Info));
        Assert.Equal(LevelEditor.NoMoveMessage, scene.status.text);
        // Without a move there is no answer to save and replay, so the first row ends here.
        if (moves == 0) return;
        // What is saved replays as the game plays it.
        Editor.inputName.text = "still";
        var saved = LevelRecordFormat.Read(File.ReadAllText(scene.Save()!), "still", out _)!;
        Assert.Null(LevelVerifier.Replay(saved));
    }

    [Theory]
    [InlineData("start", "Not saved: click the start cell first")]
    [InlineData("name", "is not a plain file name; not saved")]
    public void A_refused_save_is_said_on_the_status_line_and_Play_then_plays_nothing(string refusal, string message)
    {
        Click(1, 1);
        Click(1, 3);
        Editor.inputName.text = "first";
        string first = scene.Save()!;
        string? played = null;
        scene.PlayInGame = path => played = path;
        // A new base level has no start cell chosen, which is one reason to refuse; the other is a
        // name that would lead out of the editor's folder.
        if (refusal == "start") Editor.CreateBaseLevel();
        else Editor.inputName.text = "../elsewhere";
        scene.Play();
        host.Step();
        // A valid save exists from before, so this shows that Play does not fall back on the
        // earlier file when the new save is refused.
        Assert.Null(played);
        Assert.Contains(message, scene.status.text);
        Assert.True(host.World.Log.Contains(message, LogLevel.Info));
        // The folder still holds just the first record, so neither refusal wrote anything there.
        Assert.Equal(new[] { first }, Directory.GetFiles(Path.GetDirectoryName(first)!));
    }

    /// <summary>
    /// The widths are one below the smallest size, one above the largest, and one that is not a
    /// number. The height 9 is valid and must be kept, so the board becomes 5 by 9.
    /// </summary>
    [Theory]
    [InlineData("2", "9")]
    [InlineData("70", "9")]
    [InlineData("x", "9")]
    public void A_size_out_of_range_falls_back_to_5_and_the_message_gives_the_range(string width, string height)
    {
        Editor.inputX.text = width;
        Editor.inputY.text = height;
        Editor.CreateBaseLevel();
        host.Step();
        string said = $"Wrong input X: {width} - set default = 5 (a size is 3 to 64)";
        Assert.Equal((5, 9), (Editor.levelObject.levelData.width, Editor.levelObject.levelData.height));
        Assert.True(host.World.Log.Contains(said, LogLevel.Info));
        Assert.Equal(said, scene.status.text);
    }

    [Fact]
    public void Escape_leaves_a_text_field_first_then_closes_the_editor()
    {
        // The field takes focus from a click at its centre, as it would from a user. While it is
        // focused, Escape belongs to the field; the second press reaches the editor and stops the
        // host.
        host.TouchDown(Editor.inputName.rectTransform.GetScreenRect().center);
        host.TouchUp();
        host.Step();
        Assert.True(Editor.inputName.isFocused);
        host.Press(Key.Escape);
        Assert.False(host.Stopped);
        Assert.False(Editor.inputName.isFocused);
        host.Press(Key.Escape);
        Assert.True(host.Stopped);
    }

    [Fact]
    public void Play_saves_the_level_and_hands_it_to_the_game()
    {
        string? played = null;
        scene.PlayInGame = path => played = path;
        Click(1, 1);
        Click(1, 3);
        Editor.inputName.text = "tryout";
        scene.Play();
        Assert.Equal(scene.LastSaved, played);
        // The level is handed over through the static Game.previewLevel as well as the path, and
        // it stays set after this test.
        Assert.Equal("tryout", Tintball.Gameplay.Game.previewLevel!.name);
        Assert.Equal(new[] { Direction.Up }, Tintball.Gameplay.Game.previewLevel.answer);
    }

    [Fact]
    public void The_answer_table_names_a_row_without_a_record_and_leaves_it_out()
    {
        var helper = LevelEditorHelper.Build(host.World);
        // The rows are out of index order, and the one for missing_one has no record to load. It
        // must cost one error in the log and no line in the table.
        helper.csvFile = "Index,Level,Difficulty,Col,Row,Trap,Size,Answer_step,Reset\n2,generated_0001,1,5,7,0,35,7,TRUE\n1,missing_one,1,5,5,0,25,4,FALSE\n";
        var table = helper.DebugAnswerStep();
        // The step count is read from the shipped record, so the expected text follows it if its
        // answer changes.
        int steps = LevelRecordFormat.Read(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Resources", "Levels", "generated_0001.json")), "g", out _)!.answer.Count;
        Assert.Equal($"Level,Col,Row,Anwser_step\ngenerated_0001,5,7,{steps}\n", table);
        Assert.True(host.World.Log.Contains("DebugAnswerStep: no record Levels/missing_one", LogLevel.Error));
    }

    [Fact]
    public void The_status_line_shows_the_shortest_answer_of_the_drawn_level()
    {
        // The four slides follow the edge of the inner 3 by 3 area and end where they began,
        // opening its 8 outer cells. Undoing the last closes (2, 1) again and leaves 7 cells in a
        // U.
        Click(1, 1);
        Click(1, 3);
        Click(3, 3);
        Click(3, 1);
        Click(1, 1); // round the ring: no three slides paint it all
        Settle();
        Assert.Contains("moves: 4   shortest: 4", scene.status.text);
        Editor.UndoStep();
        Point(2, 1);
        // Undone to three moves: the board left is an open U, which three slides paint.
        Settle();
        Assert.Contains("moves: 3   shortest: 3", scene.status.text);
    }

    [Fact]
    public void The_shortest_answer_shown_is_never_one_of_an_earlier_drawing()
    {
        Click(1, 1);
        Click(1, 3);
        Settle();
        Assert.Contains("moves: 1   shortest: 1", scene.status.text);
        // With no move left there is nothing to solve, so the earlier "shortest: 1" must vanish
        // and not stay beside "moves: 0".
        Editor.UndoStep();
        Settle();
        Assert.Contains("moves: 0", scene.status.text);
        Assert.DoesNotContain("shortest", scene.status.text);

        Click(1, 3);
        Settle();
        Assert.Contains("shortest: 1", scene.status.text);
        // The same check when the board is replaced instead of undone, since a search finished for
        // the old board must not be shown on the new one.
        Editor.CreateBaseLevel();
        Click(1, 1);
        Settle();
        Assert.Contains("moves: 0", scene.status.text);
        Assert.DoesNotContain("shortest", scene.status.text);
    }
}
