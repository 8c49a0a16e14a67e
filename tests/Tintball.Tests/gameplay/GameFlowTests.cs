/*
 * Plays whole stretches of the game on a headless host, from building a level through moves,
 * completion, retry and automatic play to the next board. The tests set a starting level, change
 * Config or Preference once the game is built, because their instances come from the boot, and
 * then run frames until a state is reached or a limit runs out. What happened is read from the
 * game state, the profile, the logged events and the recorded sounds. Level 4 is used often
 * because it is the first one outside the tutorial.
 */
using Tintball.Core;
using Tintball.Gameplay;
using Tintball.PlayerData;
using Tintball.Screens;
using Tintball.Services;

namespace Tintball.Tests.Gameplay;

public class GameFlowTests
{
    [Fact]
    public void Start_opens_home_and_builds_the_first_level_in_the_tutorial()
    {
        using var t = new TestGame(level: 1);
        Assert.Equal(Game.GameState.Tutorial, t.State);
        Assert.True(t.Host.RunUntil(() => t.World.Log.Contains("Screen Home shown"), 120));
        // The play screen is shown first and home comes up after it, and the order is part of the
        // check.
        Assert.Equal(new[] { "Screen GamePlay shown", "Screen Home shown" }, t.World.Log.Recent.Select(l => l.Text).Where(l => l.StartsWith("Screen ", StringComparison.Ordinal)));
        Assert.Equal("L001", t.Board.levelData.name);
        var start = t.Board.levelData.start;
        Assert.Equal(start, t.Game.ball.index);
        Assert.True(t.Board.GetTile(start)!.Filled);
        // The view size is 1.1 times the board's width, so a board 5 cells wide gives 5.5.
        Assert.Equal(t.Board.levelData.width * 1.1f, t.Game.camera.orthographicSize, 4);
        Assert.Contains("level_start_1", t.Logged);
        Assert.True(t.Game.arrow.gameObject.activeSelf);
        // Music starts off on a first run: the player has not chosen and the default says off.
        Assert.False(t.Game.SoundManager.MusicPlaying);
    }

    [Fact]
    public void Winning_runs_the_completion_once_and_the_next_board_is_the_next_record()
    {
        using var t = new TestGame(level: 5);
        Assert.Equal(Game.GameState.Play, t.State);
        var firstBoard = t.Board;
        // The profile moves on to level 6 as soon as the level is won, while the won board is
        // still the current one.
        t.PlayAnswer();
        Assert.True(t.Game.complete);
        Assert.Equal(6, t.Profile.Level);
        Assert.Contains("level_complete_5", t.Logged);
        Assert.True(t.Game.vfxComplete.activeSelf);
        Assert.True(t.Game.UIGame.levelCompleteImg.gameObject.activeSelf);

        // A move ending after completion paints and plays "hit" but does not complete twice.
        t.Game.CheckComplete();
        Assert.Equal(1, t.Game.CompletedThisRun);
        Assert.Single(t.Audio.Effects, "level_complete");

        // The state changes on the frame after the win, so everything above had to be read before
        // this step.
        t.Host.Step();
        Assert.Equal(Game.GameState.NextLevel, t.State);
        Assert.True(t.WaitPlayable());
        // Levels count from 1 and the list from 0, so level 6 is at index 5.
        Assert.Equal(t.Game.listLevelCsv[5].LevelName, t.Board.levelData.name);
        // The won board is parked with its cells for a later level, not left on screen.
        Assert.NotSame(firstBoard, t.Board);
        Assert.False(firstBoard.gameObject.activeSelf);
        Assert.Empty(firstBoard.tiles);
        Assert.Equal(Game.GameState.Play, t.State);
        Assert.Equal(t.Board.levelData.start, t.Game.ball.index);
        Assert.Equal(1, t.Profile.PlayCount);
        // The level change asked the policy, which refused: the scripted service never finished its load.
        Assert.Equal(1, t.World.Log.Count("Interstitial is not either initialized or loaded"));
        // The second showing of home belongs to the new level; the first came at the start.
        Assert.True(t.Host.RunUntil(() => t.World.Log.Count("Screen Home shown") == 2, 120));
        Assert.Contains("level_start_6", t.Logged);
        Assert.False(t.Game.UIGame.levelCompleteImg.gameObject.activeSelf);
    }

    [Theory]
    [InlineData(1, Game.GameState.Tutorial)]
    [InlineData(3, Game.GameState.Tutorial)]
    [InlineData(4, Game.GameState.Play)]
    public void The_first_three_levels_are_the_tutorial(int level, Game.GameState expected)
    {
        using var t = new TestGame(level);
        Assert.Equal(expected, t.State);
        Assert.Equal(expected == Game.GameState.Tutorial, t.Game.arrow.gameObject.activeSelf);
    }

    [Fact]
    public void Retry_flies_back_and_resets_but_only_from_play_autoplay_or_tutorial()
    {
        using var t = new TestGame(level: 4);
        // One real move first, so that the retry has paint, steps and a ball position to reset.
        t.SwipeAndSettle(t.Board.levelData.answer[0]);
        Assert.True(t.Game.moved);
        t.Game.Retry();
        Assert.Equal(Game.GameState.Retry, t.State);
        Assert.False(t.Game.ball.canMove);
        Assert.Contains("level_retry", t.Logged);
        // The flight back takes several frames, and the ball may not move until the state is Play
        // again.
        Assert.True(t.Host.RunUntil(() => t.State == Game.GameState.Play, 300));
        Assert.Equal(t.Board.levelData.start, t.Game.ball.index);
        // The one filled cell is the start, which is painted as soon as an attempt begins.
        Assert.Single(t.Board.tiles, c => c.Filled);
        Assert.Equal(0, t.Game.step);

        // Called without a win, to reach a state in which Retry must be refused: neither the state
        // nor the event count may change.
        t.Game.NextLevel();
        int retries = t.Logged.Count(e => e == "level_retry");
        t.Game.Retry();
        Assert.Equal(Game.GameState.NextLevel, t.State);
        Assert.Equal(retries, t.Logged.Count(e => e == "level_retry"));
    }

    [Theory]
    [InlineData(false, 4, Game.GameState.Play)]
    [InlineData(true, 5, Game.GameState.Play)]
    public void Skip_plays_the_answer_then_hint_restarts_and_skip_moves_on(bool hintAndSkip, int levelAfter, Game.GameState stateAfter)
    {
        using var t = new TestGame(level: 4);
        Config.Instance!.HintAndSkip = hintAndSkip;
        // Held on to because with HintAndSkip on, t.Board becomes the next level's board once the
        // answer has been played.
        var board = t.Board;
        t.Game.AutoPlay();
        Assert.Equal(Game.GameState.AutoPlay, t.State);
        int moves = board.levelData.answer.Count;
        // The limit grows with the answer: 60 frames for each move and 120 to spare, so 5 moves
        // get 420.
        Assert.True(t.Host.RunUntil(() => board.IsComplete(), 60 * (2 + moves)));
        Assert.True(t.WaitPlayable());
        Assert.Equal(moves, t.Game.skipStep);
        // An answer played by the game is not a win, so the completion sound stays out even when
        // the level number goes up.
        Assert.DoesNotContain("level_complete", t.Audio.Effects);
        Assert.Equal(levelAfter, t.Profile.Level);
        Assert.Equal(stateAfter, t.State);
        // Index levelAfter - 1 is the same level again (4 gives 3) or the one after it (5 gives
        // 4).
        Assert.Equal(t.Game.listLevelCsv[levelAfter - 1].LevelName, t.Board.levelData.name);
        Assert.Single(t.Board.tiles, c => c.Filled);
    }

    [Fact]
    public void An_automatic_run_that_cannot_go_on_gives_the_level_back_to_the_player()
    {
        // No answer at all, and an answer whose first step runs into a wall.
        foreach (var spoil in new Action<List<Direction>>[] { a => a.Clear(), a => a.Insert(0, Direction.Left) })
        {
            // Each case needs its own game, since the answer list is changed in place.
            using var t = new TestGame(level: 4, preview: Fixtures.Column());
            var answer = t.Board.levelData.answer;
            spoil(answer);
            // Makes sure that Left really is blocked here. MakePath may return null or an empty
            // path, and both mean no move.
            if (answer.Count > 0) Assert.Empty(t.Board.MakePath(t.Game.ball.index, Direction.Left.ToVector()) ?? new());
            t.Game.AutoPlay();
            Assert.True(t.Host.RunUntil(() => t.State == Game.GameState.Play && t.Game.ball.canMove, 300));
            Assert.True(t.World.Log.Contains(answer.Count == 0 ? "Level don't have answer" : "runs into a wall", LogLevel.Error));
            Assert.Equal(Tintball.Gameplay.Game.AutoPlayFailedMessage, Tintball.Screens.SceneManager.Instance!.toast.Current);
            // The player's own swipe must work after the failure, not just the state look right.
            t.SwipeAndSettle(Direction.Up);
            Assert.True(t.Game.moved);
        }
    }

    [Fact]
    public void The_tutorial_arrow_follows_the_answer_until_the_player_leaves_it()
    {
        using var t = new TestGame(level: 2);
        var answer = t.Board.levelData.answer;
        float Angle() => t.Game.arrow.localEulerAngles.Z;
        // Wrapped into one turn to match the angle read back: Down's -90 becomes 270, and Right is
        // the 0 of the last arm.
        float Expected(Direction d) => Mathf.Wrap360(d switch { Direction.Up => 90, Direction.Down => -90, Direction.Left => 180, _ => 0 });
        Assert.Equal(Expected(answer[0]), Angle(), 1);

        t.KeyMoveAndSettle(answer[0]);
        double stoppedAt = t.World.Time.realtimeSinceStartup;
        Assert.Equal(1, t.Game.tutorialStep);
        // The arrow goes off after the move and comes back about 0.6 seconds after the ball
        // stopped, so its absence has to be seen before its return is timed.
        Assert.True(t.Host.RunUntil(() => !t.Game.arrow.gameObject.activeSelf, 60));
        Assert.True(t.Host.RunUntil(() => t.Game.arrow.gameObject.activeSelf, 120));
        Assert.Equal(0.6, t.World.Time.realtimeSinceStartup - stoppedAt, 1);
        Assert.Equal(Expected(answer[1]), Angle(), 1);

        // Leave the answer: a legal move that is not the next step.
        var wrong = new[] { Direction.Up, Direction.Down, Direction.Left, Direction.Right }
            .First(d => d != answer[1] && t.Board.GetTile(t.Game.ball.index + d.ToStep()) is { type: not TileType.Floor });
        // The direction found leads to a cell that exists and is not Floor, so the ball does move,
        // only not as the answer says.
        t.KeyMoveAndSettle(wrong);
        Assert.True(t.Game.ignoreTutorial);
        // Well past the 0.6 seconds the arrow needs to return, so one that was only late would be
        // caught.
        t.Host.Advance(1.5f);
        Assert.False(t.Game.arrow.gameObject.activeSelf);
    }

    [Fact]
    public void A_quick_last_move_is_not_followed_by_the_arrow_of_the_move_before()
    {
        using var t = new TestGame(level: 1);
        foreach (var d in t.Board.levelData.answer.ToList()) t.KeyMoveAndSettle(d);
        Assert.True(t.Game.complete);
        // Longer than the arrow's 0.6 second wait, so a return still pending from an earlier move
        // would have shown by now.
        t.Host.Advance(1.0f);
        Assert.False(t.Game.arrow.gameObject.activeSelf);
    }

    /// <summary>
    /// With 3 games per song, counts 0 to 6 start songs at 0, 3 and 6, so seven calls give three
    /// entries. With 0 the first song stays on. With 1 each count brings a new song, and the fourth
    /// wraps round to the first.
    /// </summary>
    [Theory]
    [InlineData(3, new[] { 0, 1, 2, 3, 4, 5, 6 }, new[] { "Happy Thoughts", "Magic Roundabout", "Sweet Treats" })]
    [InlineData(0, new[] { 0, 1, 2 }, new[] { "Happy Thoughts" })]
    [InlineData(1, new[] { 0, 1, 2, 3 }, new[] { "Happy Thoughts", "Magic Roundabout", "Sweet Treats", "Happy Thoughts" })]
    public void Music_changes_every_games_per_song_games(int gamesPerSong, int[] playCounts, string[] songs)
    {
        using var t = new TestGame(level: 4);
        var sound = t.Game.SoundManager;
        Preference.Instance!.MusicOn = true;
        t.Audio.Music.Clear();
        sound.StopMusic();
        Config.Instance!.GamesPerSong = gamesPerSong;
        // This count is static and outlives a single game, so it is set by hand to keep other
        // tests' values out.
        Game.gameCount = -1;
        foreach (int pc in playCounts)
        {
            t.Profile.PlayCount = pc;
            t.Game.PlayMusic();
        }
        // The list holds the songs started; a call that leaves the current song playing adds
        // nothing.
        Assert.Equal(songs, t.Audio.Music);
    }

    [Fact]
    public void A_new_profile_hears_the_second_song_and_is_asked_for_a_rating_once_as_levels_are_played()
    {
        using var t = new TestGame(level: 1);
        Preference.Instance!.MusicOn = true;
        t.Game.PlayMusic();
        var config = Config.Instance!;
        var songs = new List<string>();
        var ratedAfter = new List<int>();
        // Goes one level past the rating threshold, so that a second request would show up.
        for (int played = 1; played <= config.GamesForRating + 1; played++)
        {
            foreach (var d in t.Board.levelData.answer.ToList())
                if (!t.Game.complete) t.KeyMoveAndSettle(d);
            Assert.True(t.Game.complete, $"level {played} not completed");
            // Read before the level change and compared after it, which pins the request to the
            // level just played.
            bool asked = Statistics.Instance!.RatingRequestShown;
            Assert.True(t.WaitPlayable(), $"level {played + 1} never became playable");
            Assert.Equal(played, t.Profile.PlayCount);
            songs.Add(t.Audio.Music[^1]);
            if (asked || !Statistics.Instance.RatingRequestShown) continue;
            ratedAfter.Add(played);
            Assert.True(t.Host.RunUntil(() => t.World.Log.Contains("Screen Rate shown"), 240));
            // The request has to be closed before the next round, because move keys do nothing
            // under an open popup.
            SceneManager.Instance!.ClosePopup();
            Assert.True(t.Host.RunUntil(() => SceneManager.Instance.visiblePopups.Count == 0, 240));
        }
        Assert.Equal(new[] { config.GamesForRating }, ratedAfter);
        t.Host.Step(120);
        Assert.Equal(1, t.World.Log.Count("Screen Rate shown"));
        // Song 1 for the first levels, song 2 once GamesPerSong levels have been played.
        Assert.Equal(Enumerable.Repeat("Happy Thoughts", config.GamesPerSong - 1), songs.Take(config.GamesPerSong - 1));
        // songs[0] is what plays after one level, so index GamesPerSong - 1 is the song after
        // GamesPerSong levels: with 3, the third entry.
        Assert.Equal("Magic Roundabout", songs[config.GamesPerSong - 1]);
    }

    [Fact]
    public void Attract_mode_closes_the_rating_request_and_plays_on()
    {
        // The server value brings the rating request down to the first level played, and demo mode
        // makes the moves without any input from the test.
        using var t = new TestGame(level: 4, demo: true, remote: r => r.Server["games_for_rating"] = "1");
        Assert.True(t.Host.RunUntil(() => t.World.Log.Contains("Screen Rate shown"), 60 * 60), "no rating request after a level");
        // Taken while the request is up, so a higher level later proves that the demo went on
        // playing.
        int level = t.Profile.Level;
        Assert.True(t.Host.RunUntil(() => t.World.Log.Contains("Screen Rate closed"), 60 * 10), "the demo left the request up");
        Assert.True(t.Host.RunUntil(() => t.Profile.Level > level, 60 * 60), "the demo stopped after the request");
    }
}
