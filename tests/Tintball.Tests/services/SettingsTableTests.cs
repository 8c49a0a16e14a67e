/*
 * Drives the rows of SettingsTable through the routes by which a value can reach the game, and
 * compares the outcome as text. Sample and Outside make the input for a row, Member reads the
 * property or field of that name by reflection, and Expected converts the input the way the
 * member's type would. Working in text lets one loop cover numbers, switches and strings. Several
 * tests gather mismatches in a list and assert that it is empty, so one failure names all the
 * wrong rows. Server values, environment and settings file must be in place before TestGame is
 * built, because the boot already reads them.
 */
using System.Globalization;
using System.Text.Json.Nodes;
using Tintball.Screens;
using Tintball.Services;

namespace Tintball.Tests.Services;

/// <summary>
/// Every row of the settings table through the game's own reading: the remote configuration (booted
/// game, fetch, next level start), the environment and the settings file, the tuning panel, and the
/// README's copy of the table.
/// </summary>
public class SettingsTableTests
{
    /// <summary>
    /// Rows marked Unread are left out, since the tests using this list look up a member for each
    /// row.
    /// </summary>
    private static readonly Setting[] RemoteRows = SettingsTable.Remote.Where(s => !s.Unread).ToArray();

    /// <summary>A value from outside, in range and unlike the default (a member that holds a bool sees it too).</summary>
    private static string Sample(Setting s) => s.Type switch
    {
        SettingType.Text => "http://127.0.0.1:9/" + s.Name,
        SettingType.Bool => s.DefaultNumber == 0 ? "true" : "false",
        _ => Text(s.Min != s.DefaultNumber ? s.Min : s.Max),
    };

    /// <summary>A number just outside the range, above or below it.</summary>
    private static string Outside(Setting s, bool above) => s.Type == SettingType.Integer
        ? Text(above ? s.Max + 1 : s.Min - 1)
        : Text(above ? s.Max * 2 + 1 : s.Min - 1 - Math.Abs(s.Min));

    /// <summary>
    /// The invariant culture keeps the decimal point a point on any machine, which the double.Parse
    /// calls here rely on.
    /// </summary>
    private static string Text(double v) => v.ToString(CultureInfo.InvariantCulture);

    /// <summary>The member a row names, read by its name (so a row bound to the wrong member shows), as text.</summary>
    private static string Member(object owner, Setting s)
    {
        var type = owner.GetType();
        // The property is tried first, then the field. A name that matches neither gives null and
        // comes out as "(no member ...)", so the comparison fails with the row's name instead of
        // an exception.
        object? value = type.GetProperty(s.Name)?.GetValue(owner) ?? type.GetField(s.Name)?.GetValue(owner);
        return value switch
        {
            bool b => b ? "true" : "false",
            float f => f.ToString(CultureInfo.InvariantCulture),
            IFormattable n => n.ToString(null, CultureInfo.InvariantCulture),
            _ => value?.ToString() ?? "(no member " + s.Name + ")",
        };
    }

    /// <summary>A row's value as its member shows it (floats narrowed, whole numbers truncated, "on above 0" for a bool member).</summary>
    private static string Expected(object owner, Setting s, string text)
    {
        if (s.Type == SettingType.Text) return text;
        if (s.Type == SettingType.Bool) return text;
        double v = double.Parse(text, CultureInfo.InvariantCulture);
        Type? member = owner.GetType().GetProperty(s.Name)?.PropertyType ?? owner.GetType().GetField(s.Name)?.FieldType;
        // A numeric row may be bound to a bool member: "1" gives "true", while "0" and negative
        // numbers give "false".
        if (member == typeof(bool)) return v > 0 ? "true" : "false";
        // Narrowing to float first gives the same digits as Member's float branch. Other numbers
        // lose their fraction towards zero, so 120.7 becomes "120".
        return s.Type == SettingType.Float ? ((float)v).ToString(CultureInfo.InvariantCulture) : Text(Math.Truncate(v));
    }

    /// <summary>
    /// Writes the default in the form Member uses. A float default is printed as a float, because
    /// 0.1f widened to double would print as 0.10000000149011612 and never match.
    /// </summary>
    private static string DefaultText(Setting s) => s.Default switch
    {
        bool b => b ? "true" : "false",
        string t => t,
        float f => f.ToString(CultureInfo.InvariantCulture),
        _ => Text(s.DefaultNumber),
    };

    [Fact]
    public void Every_default_is_in_its_range_and_every_name_is_used_once()
    {
        // Only numeric rows have bounds to check, and both ends count as inside.
        foreach (var s in SettingsTable.All.Where(s => s.IsNumber))
            Assert.True(s.DefaultNumber >= s.Min && s.DefaultNumber <= s.Max, $"{s.Name}: default {s.DefaultNumber} outside {s.Min} to {s.Max}");
        foreach (var names in new Func<Setting, string?>[] { s => s.Name, s => s.RemoteKey, s => s.EnvironmentVariable, s => s.FileKey, s => s.TuningLabel })
        {
            // OfType drops the nulls, so rows that lack a key of this kind do not count as
            // duplicates of one another.
            var used = SettingsTable.All.Select(names).OfType<string>().ToList();
            // Distinct keeps first occurrences in order, so the two lists are equal only when
            // nothing repeats; a failure shows where the first repeat sits.
            Assert.Equal(used.Distinct().ToList(), used);
        }
    }

    [Fact]
    public void Offline_every_member_holds_its_default_and_the_service_has_it_registered()
    {
        using var t = new TestGame(4);
        var config = Config.Instance!;
        // The && binds before the ||: a row is checked if it is read and has a remote key, or if
        // it has a tuning label, whatever its Unread flag says.
        var wrong = SettingsTable.All.Where(s => !s.Unread && s.RemoteKey is not null || s.TuningLabel is not null)
            .Where(s => Member(config, s) != Expected(config, s, DefaultText(s)))
            .Select(s => $"{s.Name} = {Member(config, s)}, default {DefaultText(s)}").ToList();
        Assert.Empty(wrong);
        // Runs over the Unread rows too: the service must have a default registered for a key even
        // when no member is compared.
        foreach (var s in SettingsTable.Remote)
            Assert.Equal(DefaultText(s), t.RemoteConfig.GetValue(s.RemoteKey!).AsString());
    }

    [Fact]
    public void A_remote_value_in_range_is_taken_at_the_next_level_start()
    {
        // The callback fills the server during construction, so the fetch made by the booting game
        // already finds the samples.
        using var t = new TestGame(4, remote: r => { foreach (var s in RemoteRows) r.Server[s.RemoteKey!] = Sample(s); });
        var config = Config.Instance!;
        // Solving the level and waiting for the next one passes through a level start, which is
        // where fetched values are taken over. No Sync is called by hand, so this covers the
        // game's own path.
        t.PlayAnswer();
        Assert.True(t.WaitPlayable());
        var wrong = RemoteRows.Where(s => Member(config, s) != Expected(config, s, Sample(s)))
            .Select(s => $"{s.RemoteKey} = {Sample(s)} gave {s.Name} = {Member(config, s)}").ToList();
        Assert.Empty(wrong);
        Assert.False(t.World.Log.Contains("the default serves"));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_remote_number_out_of_range_is_reported_once_and_the_default_serves(bool above)
    {
        // Rows without a range have no outside, so they cannot take part.
        var rows = RemoteRows.Where(s => s.HasRange).ToArray();
        // For a whole-number range of 1 to 10, Outside gives 11 above and 0 below; for a float
        // range of 0 to 0.5 it gives 2 and -1.
        using var t = new TestGame(4, remote: r => { foreach (var s in rows) r.Server[s.RemoteKey!] = Outside(s, above); });
        var config = Config.Instance!;
        // Loaded at boot, at the first level start and once more: still one line a key.
        config.fetched = true;
        config.Sync();
        // A row is wrong if its member left the default or if its key was logged any number of
        // times but one. Zero lines would mean a silent fallback, two a repeated report.
        var wrong = rows.Where(s => Member(config, s) != Expected(config, s, DefaultText(s)) || t.World.Log.Count($"\"{s.RemoteKey}\" = ") != 1)
            .Select(s => $"{s.RemoteKey} = {Outside(s, above)} gave {s.Name} = {Member(config, s)}, {t.World.Log.Count($"\"{s.RemoteKey}\" = ")} log lines").ToList();
        Assert.Empty(wrong);
    }

    /// <summary>
    /// These strings select the arms of the switch in the test below. "unreadable" has no arm of
    /// its own and lands in the default one, so a new or misspelt name would run as that case too.
    /// </summary>
    public static TheoryData<string> Sources => new() { "environment", "file", "environment over file", "out of range", "unreadable" };

    [Theory]
    [MemberData(nameof(Sources))]
    public void The_environment_and_the_settings_file_give_the_local_values(string source)
    {
        // The arms below index by whichever name they need, so a row listed here must have both an
        // environment variable and a file key; a null key would throw.
        var local = SettingsTable.All.Where(s => s.EnvironmentVariable is not null || s.FileKey is not null).ToArray();
        var folder = Directory.CreateTempSubdirectory("tintball-settings-").FullName;
        var environment = new Dictionary<string, string>();
        var file = new JsonObject();
        var expected = new Dictionary<Setting, string>();
        foreach (var s in local)
        {
            string sample = Sample(s);
            switch (source)
            {
                case "environment": environment[s.EnvironmentVariable!] = sample; expected[s] = sample; break;
                // Numbers are stored as JSON numbers, and other types as JSON strings, so a bool
                // row is read from "true" or "false" in quotes.
                case "file": file[s.FileKey!] = s.IsNumber ? JsonValue.Create(double.Parse(sample, CultureInfo.InvariantCulture)) : sample; expected[s] = sample; break;
                // The file's text differs from the sample by a leading x, so a reader that
                // preferred the file would give a visibly different value.
                case "environment over file": environment[s.EnvironmentVariable!] = sample; file[s.FileKey!] = "x" + sample; expected[s] = sample; break;
                // Only rows with a range are pushed past it; the others keep a valid sample and
                // must still be read normally.
                case "out of range": environment[s.EnvironmentVariable!] = s.HasRange ? Outside(s, above: true) : sample; expected[s] = s.HasRange ? DefaultText(s) : sample; break;
                // "lots" is no number, so numeric rows must fall back to their defaults, while
                // text and bool rows in the same file must still come through.
                default: file[s.FileKey!] = s.IsNumber ? "lots" : sample; expected[s] = s.IsNumber ? DefaultText(s) : sample; break;
            }
        }
        Directory.CreateDirectory(Path.Combine(folder, "config"));
        File.WriteAllText(Path.Combine(folder, "config", GameSettings.FileName), file.ToJsonString());
        using var t = new TestGame(4, dataFolder: folder, environment: environment);
        var settings = GameSettings.Of(t.World);
        // RemoteConfigUrl is skipped here and compared through its own property on the next
        // assertion.
        var wrong = local.Where(s => s.Name != nameof(GameSettings.RemoteConfigUrl) && Member(settings, s) != Expected(settings, s, expected[s]))
            .Select(s => $"{s.Name} = {Member(settings, s)}, expected {expected[s]}").ToList();
        Assert.Equal(expected[SettingsTable.Named(nameof(GameSettings.RemoteConfigUrl))], settings.RemoteConfigUrl);
        Assert.Empty(wrong);
        // The ad key has a remote key too: the local value is the remote default.
        var kevra = SettingsTable.Named(nameof(Config.KevraId));
        Assert.Equal((expected[kevra], expected[kevra]), (Config.Instance!.KevraId, t.RemoteConfig.GetValue(kevra.RemoteKey!).AsString()));
        // Picks the numeric rows that fell back. Each must have one log line naming its source:
        // the variable, or the file name with the quoted key. For sources with good values the
        // loop has nothing to check, because Sample avoids the default by taking Max where Min
        // equals it.
        foreach (var s in local.Where(s => s.IsNumber && expected[s] == DefaultText(s)))
            Assert.Equal(1, t.World.Log.Count("Setting " + (source == "out of range" ? s.EnvironmentVariable : GameSettings.FileName + " \"" + s.FileKey + "\"") + ":"));
    }

    [Fact]
    public void The_tuning_panel_shows_the_tuning_rows_over_their_ranges()
    {
        using var host = TestWorld.Host();
        var tuning = UITuning.Build(host.World);
        var rows = SettingsTable.Tuning.ToList();
        // Compares order as well as content: the panel must list its sliders in table order.
        Assert.Equal(rows.Select(s => s.TuningLabel), tuning.listKey);
        foreach (var s in rows)
        {
            var slider = tuning.dictUISlider[s.TuningLabel!];
            Assert.Equal(((float)s.Min, (float)s.Max, (float)s.DefaultNumber), (slider.minValue, slider.maxValue, slider.value));
            // Past the end the slider holds at it, and the member follows (whole numbers floored).
            slider.SetValue((float)s.Max + 10);
            // The expected text is built from Max, not from the Max + 10 that was asked for, so a
            // member that received the raw number would fail.
            Assert.Equal(Expected(Config.Instance!, s, Text((float)s.Max)), Member(Config.Instance!, s));
        }
    }

    [Fact]
    public void While_the_tuning_panel_is_up_its_values_outlast_the_configuration_loads()
    {
        // The server says 0.3 and the stored panel value 0.5, so the result shows which source
        // won. The stored value is written before the build because the panel picks it up while
        // being built.
        using var t = new TestGame(4, tuning: true, remote: r => r.Server["drag_threshold"] = "0.3",
            beforeBuild: w => w.Settings.SetFloat(UITuning.KeyPrefix + "Drag Threshold (Inch)", 0.5f));
        var config = Config.Instance!;
        var tuning = t.World.FindObjectOfType<UITuning>()!;
        // Loaded at boot and at the first level start (the fetch had ended); the stored value holds.
        Assert.Equal((0.5f, 0.5f), (tuning.dictUISlider["Drag Threshold (Inch)"].value, config.DragThreshold));
        // The fraction shows that the whole-number member drops it: 120.7 arrives as 120.
        tuning.dictUISlider["Min Swipe Duration (Miliseconds)"].SetValue(120.7f);
        // Forces one more configuration load after the slider moved; a load that wrote over the
        // panel's members would undo both values.
        config.fetched = true;
        config.Sync();
        Assert.Equal((0.5f, 120), (config.DragThreshold, config.MinSwipeDuration));
    }

    [Fact]
    public void The_settings_command_writes_the_table_between_the_markers_and_refuses_a_readme_without_them()
    {
        var dir = Directory.CreateTempSubdirectory("tintball-readme-").FullName;
        string readme = Path.Combine(dir, "README.md"), bare = Path.Combine(dir, "BARE.md");
        File.WriteAllText(readme, "before\n" + SettingsReadme.Begin + "\n| an old | table |\n" + SettingsReadme.End + "\nafter\n");
        File.WriteAllText(bare, "no table here\n");
        Assert.Equal(0, Tintball.Desktop.Launcher.Run(new[] { "settings", "--readme", readme }));
        // The text before and after the markers must survive unchanged, the markers must stay, and
        // the old row must be gone.
        Assert.Equal("before\n" + SettingsReadme.Begin + "\n" + SettingsReadme.Table() + SettingsReadme.End + "\nafter\n", File.ReadAllText(readme));
        // Without markers the command has to return 1 and leave the file as it was, so the check
        // must come before any write.
        Assert.Equal(1, Tintball.Desktop.Launcher.Run(new[] { "settings", "--readme", bare }));
        Assert.Equal("no table here\n", File.ReadAllText(bare));
    }

    [Fact]
    public void The_readme_table_is_the_code_table()
    {
        // Tests run from a build output folder, so the loop climbs until it meets the folder
        // holding the solution file. Past the root, Parent is null and the assertion reports where
        // the search began.
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "Tintball.sln"))) dir = dir.Parent;
        Assert.True(dir is not null, "no repository above " + AppContext.BaseDirectory);
        // Line ends are brought to \n so that a checkout with Windows line ends still compares
        // equal.
        string readme = File.ReadAllText(Path.Combine(dir.FullName, "README.md")).ReplaceLineEndings("\n");
        var section = SettingsReadme.Section(readme);
        Assert.True(section is not null, $"README.md has no settings table between \"{SettingsReadme.Begin}\" and \"{SettingsReadme.End}\"");
        // Uses True with a message instead of Equal so that a failure tells the reader which
        // command rewrites the table.
        Assert.True(section == SettingsReadme.Table(), "README.md's settings table differs from the code's (SettingsTable); write it again with: " + SettingsReadme.Command);
    }
}
