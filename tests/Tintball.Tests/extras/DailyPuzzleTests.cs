/*
 * Checks that the daily puzzle depends on the date alone, and that winning it is recorded without
 * moving the player's saved level. The first test builds the same day's board in two worlds with
 * different seeds and compares fingerprints, then holds them against a stored one. The second
 * plays the puzzle through a TestGame and follows the side mode, the board's name, the log and the
 * streak from start to win.
 */
using System.Security.Cryptography;
using System.Text;
using Tintball.Core;
using Tintball.Extras;

namespace Tintball.Tests.Extras;

/// <summary>The day's puzzle: the same board for a date everywhere, and its win recorded with the streak.</summary>
public class DailyPuzzleTests
{
    private static string Fingerprint(LevelData level)
    {
        // The first 12 hex digits, 6 bytes of the hash, cover the whole written level, so a change
        // in a single cell shows even when size, start and par stay equal.
        var hash = Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(LevelRecordFormat.Write(level))))[..12];
        return $"{level.width}x{level.height} start {level.start} par {level.answer.Count} {hash}";
    }

    [Theory]
    [InlineData(2026, 12, 24, "10x15 start (1, 8) par 12 A65313A17686")]
    [InlineData(2027, 1, 1, "11x12 start (6, 3) par 10 552395833212")]
    [InlineData(2030, 6, 15, "11x16 start (4, 3) par 25 50F00F9B02FB")]
    public void The_board_of_a_date_is_the_same_whatever_the_worlds_own_random_state(int y, int m, int d, string expected)
    {
        var day = new DateOnly(y, m, d);
        // A different seed and one extra draw put the random state somewhere else before the first
        // board is built.
        using var other = new HeadlessHost(new WorldOptions { Seed = 99 });
        Random.Range(0, 10);
        var elsewhere = Fingerprint(DailyPuzzle.For(day));
        using var host = new HeadlessHost(new WorldOptions { Seed = 5 });
        var level = DailyPuzzle.For(day);
        Assert.Equal(elsewhere, Fingerprint(level));
        Assert.InRange(level.width, 9, 12);
        Assert.InRange(level.height, 12, 16);
        // The comparison above covers two worlds in one run; the stored text also catches a
        // generator whose boards change between builds.
        Assert.Equal(expected, Fingerprint(level));
    }

    [Fact]
    public void The_days_puzzle_is_played_beside_the_saved_level_and_its_first_win_counts_for_the_streak()
    {
        using var t = new TestGame(level: 9);
        var side = t.Game.GetComponent<SidePlay>()!;
        var book = RecordBook.Instance!;
        // A win on the day before makes the streak 1, so today's win has to bring it to 2, here
        // across a change of year.
        book.records.OfferDaily(new DateOnly(2025, 12, 31), 30, 1);
        var day = new DateOnly(2026, 1, 1);
        Assert.Equal(day, DailyPuzzle.Today(t.World.Time.Now));
        ExtrasScreens.StartDaily();
        Assert.Equal(SideMode.Daily, side.Mode);
        Assert.Equal(DailyPuzzle.Name(day), t.Board.levelData.name);
        Assert.Contains("daily_start", t.Logged);
        Assert.True(t.WaitPlayable());
        t.PlayAnswer();
        Assert.True(t.Game.complete);
        // After the win the game goes back to the saved level by itself; the checks below need
        // that board in place.
        Assert.True(t.WaitPlayable());
        Assert.Equal(9, t.Profile.Level);
        Assert.Equal(SideMode.None, side.Mode);
        Assert.NotEqual(DailyPuzzle.Name(day), t.Board.levelData.name);
        Assert.Equal(Stars.Most, book.records.Daily(day)!.stars);
        Assert.Equal(2, book.records.streak);
        Assert.Contains("daily_complete", t.Logged);
    }
}
