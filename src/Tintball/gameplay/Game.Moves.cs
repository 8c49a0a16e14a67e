using System.Numerics;
using Tintball.BoardView;
using Tintball.Core;
using Tintball.PlayerData;
using Tintball.Services;

namespace Tintball.Gameplay;

public sealed partial class Game
{
    // One list serves every move: the ball copies what it needs before the next can be made.
    private readonly List<TileObject> movePath = new(32);

    /// <summary>
    /// A player's move (a swipe, a key, the pad, or one waiting in the queue): the board's rules make
    /// the slide, the attempt counts it, the tutorial follows it and the ball goes. False when the ball
    /// may not move now or meets a wall at once (that move changes no counter, but the bar comes).
    /// </summary>
    public bool MakeMove(Direction move)
    {
        var board = currentLevelObj;
        if (board is null || !ball.canMove) return false;
        if (!board.MakePath(ball.index, move.ToVector(), movePath) || movePath.Count == 0)
        {
            ShowBarOnFirstMove();
            return false;
        }
        MoveStarting?.Invoke(movePath, move);
        FollowTutorial(move);
        ball.MoveTo(movePath, move);
        Attempt.MoveMade(move);
        return true;
    }

    /// <summary>Runs each time a player move ends: paints what is left, and handles a won level once.</summary>
    public void CheckComplete()
    {
        ShowBarOnFirstMove();
        var board = currentLevelObj!;
        board.CheckFill();
        SoundManager.PlayOneShot("hit", true);
        if (ball.ColorPattern is { } theme) wallSplats?.Show(ball.transform.localPosition, ball.LastDirection, theme.filled);
        var config = Config.Instance!;
        bool vibrate = Preference.Instance?.VibrationOn ?? false;
        if (vibrate) Utils.Instance?.Vibrate(config.VibrateDurationStep, config.VibrateAmplitudeStep);

        // Only a player's own move in play can win; a slide that ends after a retry was asked for has
        // been taken back.
        if (board.IsComplete() && !complete && (IsPlaying() || IsTutorial()))
        {
            if (vibrate) Utils.Instance?.Vibrate(config.VibrateDurationComplete, config.VibrateAmplitudeComplete);
            vfxComplete.SetActive(true);
            SoundManager.PlayOneShot("level_complete", true);
            EventManager.Instance?.Annouce(EventType.LevelComplete, null);
            var profile = Profile.Instance;
            Analytics.Instance?.LogEvent(string.Format("level_complete_{0}", profile is { HasData: true } ? profile.Level : 0));
            complete = true;
            CompletedThisRun++;
            Won?.Invoke();
            StartCoroutine(PlayCompleteLevel());
            AdvanceLevel();
        }
        else if (IsTutorial())
        {
            OnEndMove();
        }
    }

    /// <summary>The level label and the replay button come with the level's first move, once.</summary>
    public void ShowBarOnFirstMove()
    {
        if (moved) return;
        moved = true;
        UIGame.OnToggleHome(true);
    }

    public void OnMove() => Fill(ball.transform.localPosition);

    public void Fill(Vector3 position) =>
        currentLevelObj!.FillTile(Mathf.FloorToInt(position.X), Mathf.FloorToInt(position.Y));

    public void OnWaypointChange(Vector2Int cell) => currentLevelObj!.FillTile(cell.x, cell.y);

    public void OnEndMove()
    {
        if (ignoreTutorial) return;
        showArrowAgain ??= () => ShowArrow(true);
        pendingArrow = Tweens.DelayedCall(ArrowReturnDelay, showArrowAgain, realTime: true);
    }
}
