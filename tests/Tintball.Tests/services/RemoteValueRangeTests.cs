/*
 * Checks what Config does with remote numbers that fall inside or outside the range a member
 * accepts. Each test boots a TestGame, puts strings into the fake server's table and then awaits
 * Fetch before calling Sync, because Sync is the step that brings fetched values into the members.
 * Results are read from the singleton's members and from the world's log.
 */
using Tintball.Services;

namespace Tintball.Tests.Services;

/// <summary>Remote values outside what their member can hold give way to the defaults, once reported.</summary>
public class RemoteValueRangeTests
{
    [Theory]
    [InlineData("drag_threshold", "100")]
    [InlineData("drag_threshold", "1e30")]
    [InlineData("drag_threshold", "NaN")]
    [InlineData("drag_threshold", "Infinity")]
    [InlineData("drag_threshold", "-0.5")]
    [InlineData("interstitial_capping_time", "-5")]
    [InlineData("interstitial_capping_time", "1e9")]
    [InlineData("games_per_song", "5000")]
    [InlineData("games_for_rating", "-1")]
    [InlineData("mini_xpromo_width", "99999")]
    [InlineData("mini_xpromo_start_hour", "-7")]
    public async Task A_value_out_of_range_is_reported_once_and_the_default_serves(string key, string value)
    {
        using var t = new TestGame(4);
        var config = Config.Instance!;
        // Read before the server value is set, so the tuple holds what the boot left and the test
        // needs no copy of the default numbers.
        var defaults = (config.DragThreshold, config.InterstitialCappingTime, config.GamesPerSong, config.GamesForRating, config.MiniXPromoWidth, config.MiniXPromoStartHour);
        t.RemoteConfig.Server[key] = value;
        await config.Fetch();
        config.Sync();
        // Set by hand so that the next Sync loads again; without a second load, the count of one
        // below would not prove that the report is not repeated.
        config.fetched = true;
        config.Sync();
        Assert.Equal(defaults, (config.DragThreshold, config.InterstitialCappingTime, config.GamesPerSong, config.GamesForRating, config.MiniXPromoWidth, config.MiniXPromoStartHour));
        Assert.Equal(1, t.World.Log.Count($"\"{key}\" = "));
        // Swipes still work on the default threshold.
        t.SwipeAndSettle(t.Board.levelData.answer[0]);
        Assert.Equal(1, t.Game.step);
    }

    [Fact]
    public async Task A_value_in_range_is_taken()
    {
        using var t = new TestGame(4);
        t.RemoteConfig.Server["drag_threshold"] = "0.5";
        t.RemoteConfig.Server["games_per_song"] = "1000";
        await Config.Instance!.Fetch();
        Config.Instance.Sync();
        // 1000 is taken here while 5000 is refused above, so the upper limit for games_per_song
        // lies between them.
        Assert.Equal((0.5f, 1000), (Config.Instance.DragThreshold, Config.Instance.GamesPerSong));
        Assert.False(t.World.Log.Contains("the default serves"));
    }
}
