using Tintball.Core;
using Tintball.Tools;

namespace Tintball.Tests.Tools;

/// <summary>
/// The level editor on a 7x7 board whose paths leave walls inside it: the wall where the ball stops,
/// paths that would cross one, the saved record replayed by the slide rule, names that are not plain,
/// and the undo chord pressed all at once.
/// </summary>
public sealed class LevelEditorBoardTests : IDisposable
{
    private const int Size = 7;
    private readonly HeadlessHost host;
    private readonly LevelEditorScene scene;
    private LevelEditor Editor => scene.editor;

    public LevelEditorBoardTests()
    {
        host = new HeadlessHost(new WorldOptions { Seed = 2, DataFolder = Directory.CreateDirectory(Path.Combine(Directory.CreateTempSubdirectory("tintball-editor7-").FullName, "own", "data")).FullName }, _ => { });
        scene = LevelEditorScene.Build(host.World);
        Editor.inputX.text = Size.ToString();
        Editor.inputY.text = Size.ToString();
        Editor.CreateBaseLevel();
        host.Step();
        // From (1, 1): right to (3, 1), which leaves a wall at (4, 1) inside the board; up to (3, 5);
        // right to (5, 5); down to (5, 3), which leaves a wall at (5, 2).
        foreach (var (x, y) in new[] { (1, 1), (3, 1), (3, 5), (5, 5), (5, 3) }) Click(x, y);
    }

    public void Dispose() => host.Dispose();

    private System.Numerics.Vector2 At(int x, int y) => Editor.camera.WorldToScreenPoint(Editor.levelObject.transform.position + new System.Numerics.Vector3(x, y, 0));

    private void Click(int x, int y)
    {
        host.World.Input.SetPointer(false, At(x, y));
        host.Step();
        host.TouchDown(At(x, y));
        host.TouchUp();
    }

    private TileType Cell(int x, int y) => Editor.levelObject.tiles[x + y * Size].type;

    [Fact]
    public void The_ball_stops_against_a_wall_of_its_own_and_no_later_path_crosses_it()
    {
        Assert.Equal(new[] { Direction.Right, Direction.Up, Direction.Right, Direction.Down }, Editor.answer);
        Assert.Equal(new Vector2Int(5, 3), Editor.beginTile!.index);
        Assert.Equal((TileType.Floor, TileType.Floor), (Cell(4, 1), Cell(5, 2)));

        // Down from (5, 3) would run through the wall at (5, 2).
        Click(5, 1);
        Assert.Equal(4, Editor.answer.Count);
        Assert.Equal(TileType.Floor, Cell(5, 2));
        Assert.True(host.World.Log.Contains("Cant create path over wall", LogLevel.Info));
    }

    [Fact]
    public void The_saved_record_replays_to_a_painted_board_under_the_slide_rule()
    {
        Editor.inputName.text = "inner";
        scene.Save();
        var saved = LevelRecordFormat.Read(File.ReadAllText(scene.LastSaved!), "inner", out var error)!;
        Assert.Null(error);
        Assert.Null(LevelVerifier.Replay(saved));
        // Exactly the cells the paths crossed are open.
        var open = Enumerable.Range(0, Size * Size).Where(i => saved.mapData.map[i] == (int)TileType.Empty).Select(i => (i % Size, i / Size)).Order().ToArray();
        Assert.Equal(new[] { (1, 1), (2, 1), (3, 1), (3, 2), (3, 3), (3, 4), (3, 5), (4, 5), (5, 3), (5, 4), (5, 5) }, open);
    }

    [Theory]
    [InlineData("../../x")]
    [InlineData("..")]
    [InlineData("a/b")]
    [InlineData("/tmp/abs")]
    [InlineData("")]
    public void A_name_that_is_not_a_plain_file_name_is_not_saved_anywhere(string name)
    {
        // Files are counted in a folder of this test's own above the data folder: the run's shared
        // temporary folder above it fills with other tests' files meanwhile.
        string data = host.World.Application.persistentDataPath;
        string own = Path.GetDirectoryName(Path.GetDirectoryName(data)!)!;
        string[] Files() => Directory.GetFiles(own, "*", SearchOption.AllDirectories).Order().ToArray();
        var before = Files();
        Editor.inputName.text = name;
        scene.Save();
        Assert.Null(scene.LastSaved);
        Assert.Equal(before, Files());
        // Where the names would lead out of the editor's folder.
        foreach (var escaped in new[] { Path.Combine(data, "x.json"), Path.Combine(Path.GetDirectoryName(data)!, "x.json"), Path.Combine(data, "editor.json"), "/tmp/abs.json" })
            Assert.False(File.Exists(escaped), escaped);
    }

    [Fact]
    public void Control_and_z_pressed_in_the_same_frame_undo_one_move()
    {
        host.World.Input.SetKey(Key.Control, true);
        host.World.Input.PulseKey(Key.Z);
        host.Step();
        host.World.Input.SetKey(Key.Control, false);
        host.Step(2);
        Assert.Equal(new[] { Direction.Right, Direction.Up, Direction.Right }, Editor.answer);
        Assert.Equal(new Vector2Int(5, 5), Editor.beginTile!.index);
    }
}
