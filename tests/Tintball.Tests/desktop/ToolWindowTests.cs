/*
 * Runs the program in its editor, preview and auto-screenshot modes and judges it by its log lines
 * and by pixel colours. Each test starts its own game and first waits for a log line; that wait
 * also finds the window id which clicks, keys and captures need. The editor and preview tests then
 * send input and poll captures, while the screenshot test sends none and reads the PNG the program
 * wrote.
 */
using StbImageSharp;
using static Tintball.Tests.Desktop.WindowGame;

namespace Tintball.Tests.Desktop;

/// <summary>
/// The level tools in the real window. The editor's default 7x9 board has 62.5 px cells in the
/// 540x960 window: column c is at x = 143 + (c - 1) * 62.5 and row r at y = 480 - (r - 4) * 62.5.
/// </summary>
[Trait("Category", "Window")]
[Collection(WindowCollection.Name)]
public sealed class ToolWindowTests
{
    /// <summary>
    /// The two differ mainly in red (about 0.29 against 1.0), far beyond the tolerances used here,
    /// so one cannot pass for the other.
    /// </summary>
    private static readonly Color Wall = Color.FromHex(0x4B3F72), Ball = Color.FromHex(0xFF5C8A);

    /// <summary>
    /// Cells count from 0 and rows go up: (3, 4) gives (268, 480), about the window's middle.
    /// Halves are cut off, so (4, 2) gives (330, 605).
    /// </summary>
    private static (int X, int Y) Cell(int c, int r) => ((int)(143 + (c - 1) * 62.5f), (int)(480 - (r - 4) * 62.5f));

    [WindowFact]
    public void The_editor_draws_a_move_where_the_player_clicks_and_undo_takes_it_back()
    {
        using var game = new WindowGame("--tool", "editor");
        game.WaitFor("Level editor: 7x9");
        var (sx, sy) = Cell(1, 2);
        var (ex, ey) = Cell(4, 2);
        var (wx, wy) = Cell(5, 2);
        // The cell beyond the target must start without a wall, or the later check for a new one
        // would prove nothing. The second point, x 81, is in column 0, the board's edge.
        Assert.True(game.Shows(i => !Near(Wall, At(i, wx, wy), 0.1f) && Near(Wall, At(i, 143 - 62, 480), 0.1f)), "no board to draw on\n" + game.Said);
        game.Click(sx, sy);
        Assert.True(game.Shows(i => Near(Ball, At(i, sx, sy), 0.12f)), "the ball is not on the start cell");
        // Point along the row (a few moves, as a hand does), then click: the ball slides and a wall goes beyond.
        for (int k = 1; k <= 5; k++) Run("xdotool", "mousemove", "--window", game.Window, (sx + (ex - sx) * k / 5).ToString(), ey.ToString(), "sleep", "0.05");
        game.Click(ex, ey);
        Assert.True(game.Shows(i => Near(Ball, At(i, ex, ey), 0.12f) && Near(Wall, At(i, wx, wy), 0.1f)), "the move was not drawn\n" + game.Said);
        game.Chord("ctrl+z");
        Assert.True(game.Shows(i => Near(Ball, At(i, sx, sy), 0.12f) && !Near(Wall, At(i, wx, wy), 0.1f)), "undo did not take the move back\n" + game.Said);
    }

    [WindowFact]
    public void The_preview_steps_to_the_next_level_with_the_arrow_key()
    {
        using var game = new WindowGame("--tool", "preview");
        game.WaitFor("Load level:L001");
        ImageResult? first = null;
        // Each capture replaces the last, so this ends as the third matching one, with the ball in
        // place.
        Assert.True(game.Shows(i => { first = i; return Near(Ball, At(i, 182, 567), 0.12f); }), "the first level's ball is not on its start cell\n" + game.Said);
        int before = game.LineCount;
        game.Key("Right");
        game.WaitFor("Load level:L002", before);
        Assert.True(game.Shows(i => !Near(At((ImageResult)first!, 182, 567), At(i, 182, 567), 0.05f)), "the board did not change");
    }

    [WindowFact]
    public void Auto_screenshot_saves_the_game_as_drawn_on_each_level_then_closes()
    {
        var dir = Directory.CreateTempSubdirectory("tintball-auto-").FullName;
        Directory.CreateDirectory(Path.Combine(dir, "Levels"));
        File.Copy(Path.Combine(AppContext.BaseDirectory, "Resources", "Levels", "generated_0003.json"), Path.Combine(dir, "Levels", "generated_0003.json"));
        // A single row, so one picture is due before the program closes.
        File.WriteAllText(Path.Combine(dir, "one.csv"), "Index,Level,Difficulty,Col,Row,Trap,Size,Answer_step,Reset\n1,generated_0003,1,5,7,0,35,4,TRUE\n");
        using var game = new WindowGame("--auto-screenshot", Path.Combine(dir, "shots"), "--catalogue", Path.Combine(dir, "one.csv"));
        game.WaitFor("Take screenshot at:");
        var image = ImageResult.FromMemory(File.ReadAllBytes(Path.Combine(dir, "shots", "generated_0003.png")), ColorComponents.RedGreenBlueAlpha);
        // The points below are computed for 540x960, so they only hold at this size.
        Assert.Equal((540, 960), (image.Width, image.Height));
        // The 5x7 board: open floor round the one inner wall block.
        var (block, floor) = (WindowGame.Cell(5, 7, 2, 4), WindowGame.Cell(5, 7, 1, 3));
        // Cells count from 0 here too: column 2 is the middle of five, at x 270.
        Assert.True(Near(Wall, At(image, block.X, block.Y), 0.1f) && Near(Color.FromHex(0xE9E4F2), At(image, floor.X, floor.Y), 0.1f), "the picture does not show the level");
        Assert.True(game.Exits(20), "the window stayed open after the last picture\n" + game.Said);
    }
}
