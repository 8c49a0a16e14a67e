/*
 * Covers the helper that previews a level turned and the one that photographs a list of levels.
 * Both tests build it in the world of a TestGame, set its fields, start it, and then run the host
 * until a condition holds or the limit passed to RunUntil is reached.
 */
using Tintball.Core;
using Tintball.Gameplay;
using Tintball.Tools;

namespace Tintball.Tests.Tools;

public class LevelEditorHelperTests
{
    [Fact]
    public void The_preview_level_plays_again_turned_and_R_turns_it_once_more()
    {
        var column = Fixtures.Column();
        using var t = new TestGame(preview: column);
        var helper = LevelEditorHelper.Build(t.World);
        helper.previewLevel = column;
        helper.rotate = 1;
        helper.PreviewLevel();
        // After a quarter turn the board's width is the record's height, which tells the new board
        // from the old as long as the record is not square. Waiting for canMove as well makes sure
        // the ball is ready.
        Assert.True(t.Host.RunUntil(() => t.Game.currentLevelObj?.levelData.width == column.height && t.Game.ball.canMove, 600));
        Assert.Null(LevelVerifier.Replay(t.Board.levelData));
        Assert.Equal(column.width, column.mapData.size.width); // the record itself is not turned

        t.Host.Press(Key.R);
        Assert.True(t.Host.RunUntil(() => t.Game.currentLevelObj?.levelData.width == column.width && t.Game.ball.canMove, 600));
        Assert.Equal(2, helper.rotate);
        // Two quarter turns send (x, y) to (width - 1 - x, height - 1 - y). On a 3 by 5 board, for
        // instance, (1, 1) becomes (1, 3).
        Assert.Equal(column.start, new Vector2Int(column.width - 1 - t.Board.levelData.start.x, column.height - 1 - t.Board.levelData.start.y));
        // The new board plays: its turned answer, swiped, finishes it.
        t.PlayAnswer();
        Assert.True(t.Game.complete, "the rebuilt level did not take the player's swipes");
    }

    [Fact]
    public void Auto_screenshot_pictures_the_game_on_each_level_after_it_settles()
    {
        var first = Fixtures.Column();
        using var t = new TestGame(preview: first);
        var second = LevelStore.Load("generated_0001")!;
        var helper = LevelEditorHelper.Build(t.World);
        var folder = Directory.CreateTempSubdirectory("tintball-auto-").FullName;
        // A record's name is its own text's: one that would climb out of the folder is left out.
        var climbing = new LevelData("../../escape", first.start, first.mapData, first.answer);
        helper.listLevel = new List<LevelData> { first, climbing, second };
        helper.savePath = folder + "/";
        var shown = new List<(string File, string Level, bool Playable)>();
        var draw = helper.CaptureDisplay;
        // Wraps the real capture to note the level and whether the ball could move at that moment,
        // then still draws, so the files can be checked below.
        helper.CaptureDisplay = file =>
        {
            shown.Add((file, t.Board.levelData.name, t.Game.ball.canMove));
            return draw(file);
        };
        bool finished = false;
        helper.Finished = () => finished = true;
        helper.AutoScreenshot();

        t.Host.Advance(4.9f);
        Assert.Empty(shown); // five seconds to settle before the first picture
        Assert.True(t.Host.RunUntil(() => finished, 1200));
        // The climbing record is skipped without stopping the run: the level after it is still
        // pictured.
        Assert.Equal(new[] { (folder + "/column.png", "column", true), (folder + "/generated_0001.png", "generated_0001", true) }, shown);
        Assert.Equal(2, helper.Captured);
        Assert.True(t.World.Log.Contains("the record name \"../../escape\" is not a plain file name", LogLevel.Error));
        Assert.False(File.Exists(Path.GetFullPath(Path.Combine(folder, "..", "..", "escape.png"))));
        foreach (var (file, _, _) in shown)
        {
            // These four bytes open a PNG file, so the capture wrote a picture and not just a file
            // with that name.
            Assert.Equal(new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G' }, File.ReadAllBytes(file)[..4]);
            Assert.True(t.World.Log.Contains($"Take screenshot at: <color=red>{file}</color>"), file);
        }
    }
}
