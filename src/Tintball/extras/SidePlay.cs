using System.Globalization;
using Tintball.BoardView;
using Tintball.Core;
using Tintball.Gameplay;
using Tintball.PlayerData;
using Tintball.Services;

namespace Tintball.Extras;

/// <summary>
/// Plays a board beside the saved progress: a level reached earlier (from the level select) or the
/// day's puzzle. The saved level stays where it is; the win records only the board's own record, and
/// the level change after it goes back to the saved level.
/// </summary>
public sealed class SidePlay : Behaviour
{
    public Game game = null!;

    private Action? attemptBegan;
    private LevelObject? board;

    public SideMode Mode { get; private set; }
    public int ReplayLevel { get; private set; }
    public DateOnly Day { get; private set; }
    public int DailyPar { get; private set; }

    // Start, not OnEnable: the builder sets the game after the component is added.
    protected override void Start()
    {
        attemptBegan ??= AttemptBegan;
        game.AttemptBegan += attemptBegan;
    }

    protected override void OnDestroy() => game.AttemptBegan -= attemptBegan;

    /// <summary>The level number a win is recorded under (0 for the day's puzzle).</summary>
    public int RecordLevel => Mode switch
    {
        SideMode.Replay => ReplayLevel,
        SideMode.Daily => 0,
        _ => Profile.Instance?.Level ?? 0,
    };

    /// <summary>The board's par: the stored shortest answer's length (for the day's puzzle, the solver's).</summary>
    public int Par => Mode == SideMode.Daily ? DailyPar : game.currentLevelObj?.levelData.answer.Count ?? 0;

    public string Label => Mode switch
    {
        SideMode.Replay => "LEVEL " + ReplayLevel.ToString(CultureInfo.InvariantCulture),
        SideMode.Daily => "DAILY " + Day.ToString("MMM d", CultureInfo.InvariantCulture).ToUpperInvariant(),
        _ => "LEVEL " + (Profile.Instance?.Level ?? 0).ToString(CultureInfo.InvariantCulture),
    };

    /// <summary>Replays level <paramref name="level"/> (one the player has reached).</summary>
    public bool StartReplay(int level)
    {
        int reached = Profile.Instance?.Level ?? 1;
        if (level < 1 || level > reached) return false;
        if (level == reached)
        {
            // The saved level itself: played as such, so its win moves the progress on.
            if (Mode == SideMode.None) return game.RebuildLevel();
            return Begin(SideMode.None, game.CurrentLevelData(), 0, default, 0);
        }
        return Begin(SideMode.Replay, game.LevelDataFor(level), level, default, 0);
    }

    /// <summary>Plays the puzzle of <paramref name="day"/>.</summary>
    public bool StartDaily(DateOnly day)
    {
        var level = DailyPuzzle.For(day);
        if (!Begin(SideMode.Daily, level, 0, day, level.answer.Count)) return false;
        Analytics.Instance?.LogEvent("daily_start");
        return true;
    }

    private bool Begin(SideMode mode, LevelData level, int replay, DateOnly day, int par)
    {
        var before = (Mode, ReplayLevel, Day, DailyPar, game.keepLevel, board);
        (Mode, ReplayLevel, Day, DailyPar) = (mode, replay, day, par);
        game.keepLevel = mode != SideMode.None;
        board = null; // the new board is not known until it is made
        if (!game.RebuildLevel(level))
        {
            (Mode, ReplayLevel, Day, DailyPar, game.keepLevel, board) = before;
            return false;
        }
        board = game.currentLevelObj;
        game.UIGame.txtLevel.text = Label;
        Debug.Log($"Playing {Label} ({level.name}); the saved level stays {Profile.Instance?.Level ?? 0}");
        return true;
    }

    private void AttemptBegan()
    {
        if (Mode == SideMode.None) return;
        // The level change after a side board's win brings the saved level back.
        if (board is not null && game.currentLevelObj != board)
        {
            Mode = SideMode.None;
            game.keepLevel = false;
            board = null;
            return;
        }
        game.UIGame.txtLevel.text = Label;
    }
}
