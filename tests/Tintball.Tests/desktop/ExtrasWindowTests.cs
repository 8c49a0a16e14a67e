using static Tintball.Tests.Desktop.WindowGame;

namespace Tintball.Tests.Desktop;

/// <summary>
/// The level select and undo in the real window. Points are in the 540x960 window's pixels (y down):
/// the level select button is 64 px wide, 37 px left of the middle, 117 px down; the popup's cells are
/// 100 px squares, the first row's centres 125 px above the middle.
/// </summary>
[Trait("Category", "Window")]
[Collection(WindowCollection.Name)]
public sealed class ExtrasWindowTests
{
    private static readonly (int X, int Y) LevelSelectButton = (233, 117);

    private static (int X, int Y) Cell(int col, int row) => (270 - 165 + 110 * col, 480 - 125 + 110 * row);

    private static void OpenLevelSelect(WindowGame game)
    {
        int before = game.LineCount;
        game.Click(LevelSelectButton.X, LevelSelectButton.Y);
        game.WaitFor("Screen LevelSelect shown", before);
    }

    [WindowFact]
    public void The_level_select_replays_a_level_chosen_by_keys_and_one_clicked_with_the_mouse()
    {
        using var game = new WindowGame("--level", "7", "--seed", "3");
        game.WaitFor("Screen Home shown");
        OpenLevelSelect(game);
        int before = game.LineCount;
        // Up a row from level 7 is level 3, and once more the first: further presses change nothing, so
        // the key is sent until the selection arrives (a key can be lost on a loaded machine).
        for (int i = 0; i < 20 && !game.Printed("Level select: level 1 selected", before); i++) game.Key("Up");
        game.WaitFor("Level select: level 1 selected", before);
        Assert.True(game.Printed("Level select: level 3 selected", before), game.Said);
        for (int i = 0; i < 20 && !game.Printed("Playing LEVEL 1 ", before); i++) game.Key("Return");
        game.WaitFor("Playing LEVEL 1 ", before);
        Assert.True(game.Printed("the saved level stays 7", before), game.Said);
        game.WaitFor("Screen LevelSelect closed", before);

        OpenLevelSelect(game);
        before = game.LineCount;
        var (x, y) = Cell(1, 0);
        game.Click(x, y);
        game.WaitFor("Playing LEVEL 2 ", before);
        Assert.True(game.Printed("the saved level stays 7", before), game.Said);
    }

    /// <summary>The first move of level <paramref name="level"/>'s stored answer, as xdotool names its key.</summary>
    private static string FirstMoveKey(int level)
    {
        using var host = new HeadlessHost();
        var row = Tintball.Core.DataManager.ReadLevelCsv(Resources.LoadText("levels")!, "levels").OrderBy(r => r.Index).ElementAt(level - 1);
        return Tintball.Core.LevelStore.Load(row.LevelName!)!.answer[0] switch
        {
            Tintball.Core.Direction.Up => "Up",
            Tintball.Core.Direction.Down => "Down",
            Tintball.Core.Direction.Left => "Left",
            _ => "Right",
        };
    }

    [WindowFact]
    public void Ctrl_z_takes_the_last_move_back()
    {
        string key = FirstMoveKey(5);
        using var game = new WindowGame("--level", "5", "--seed", "3");
        game.WaitFor("Screen Home shown");
        int before = game.LineCount;
        game.Key(key);
        game.WaitFor("Swipe", before);
        before = game.LineCount;
        // The slide takes a moment; an undo pressed before it ends is refused, so the chord is tried until one lands.
        for (int i = 0; i < 20 && !game.Printed("Undo: ball back at", before); i++) game.Chord("ctrl+z");
        game.WaitFor("Undo: ball back at", before);
        Assert.True(game.Printed("0 moves left to undo", before), game.Said);
    }
}
