/*
 * Feeds JSON with a repeated name to the settings store, the game settings and the level reader,
 * and checks that none of them quietly picks one of the two values.
 */
using Tintball.Core;
using Tintball.Services;

namespace Tintball.Tests.Services;

/// <summary>A name given twice in a JSON file we read is damage, handled as each reader handles damage.</summary>
public class DuplicateNameTests
{
    [Fact]
    public void Settings_files_with_a_name_twice_are_set_aside_or_ignored_and_the_game_plays_on()
    {
        var folder = Directory.CreateTempSubdirectory("tintball-dup-").FullName;
        var config = Path.Combine(folder, "config");
        Directory.CreateDirectory(config);
        // Both files must exist before TestGame is built, because they are read while it starts.
        File.WriteAllText(Path.Combine(config, SettingsStore.FileName), "{\"OPTION_SFX\":0,\"OPTION_SFX\":1}");
        File.WriteAllText(Path.Combine(config, GameSettings.FileName), "{\"kevra_id\":\"111\",\"kevra_id\":\"222\"}");
        using var t = new TestGame(4, beforeBuild: null, resourceRoot: null, dataFolder: folder);
        Assert.True(File.Exists(Path.Combine(config, SettingsStore.FileName + ".corrupt")));
        Assert.True(t.World.Log.Contains(SettingsStore.FileName, LogLevel.Error));
        Assert.True(t.World.Log.Contains(GameSettings.FileName, LogLevel.Error));
        // The built-in id, neither 111 nor 222: the whole file is ignored, not just one copy of
        // the name.
        Assert.Equal("47362904", GameSettings.Current.KevraId);
        t.SwipeAndSettle(t.Board.levelData.answer[0]);
        Assert.Equal(1, t.Game.step);
    }

    /// <summary>
    /// The name is repeated at the top level in the first row and inside "start" in the second, so
    /// nested objects must be checked as well. The 3 by 3 map has its nine cells in both.
    /// </summary>
    [Theory]
    [InlineData("{\"name\":\"x\",\"name\":\"y\",\"start\":{\"x\":1,\"y\":1},\"mapData\":{\"size\":{\"width\":3,\"height\":3},\"map\":[1,1,1,1,0,1,1,1,1]},\"answer\":[]}")]
    [InlineData("{\"name\":\"x\",\"start\":{\"x\":1,\"x\":2,\"y\":1},\"mapData\":{\"size\":{\"width\":3,\"height\":3},\"map\":[1,1,1,1,0,1,1,1,1]},\"answer\":[]}")]
    public void A_level_record_with_a_name_twice_is_refused_with_its_reason(string json)
    {
        Assert.Null(LevelRecordFormat.Read(json, "x", out var error));
        Assert.False(string.IsNullOrEmpty(error));
    }
}
