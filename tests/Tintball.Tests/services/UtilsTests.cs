/*
 * Covers three helpers: rumble sent to a gamepad, the lookup of installed applications, and random
 * picks from a list. Rumble is tested both by playing moves and by calling Vibrate, with a
 * recording pad that keeps the strength and time of each call. The application lookup works on a
 * temporary folder tree that is deleted at the end.
 */
using Tintball.Core;
using Tintball.PlayerData;
using Tintball.Services;

namespace Tintball.Tests.Services;

/// <summary>The device bridge (rumble, installed applications) and the random picks.</summary>
public class UtilsTests
{
    [Fact]
    public void Moves_and_completions_rumble_a_connected_pad_for_their_time_and_strength()
    {
        using var t = new TestGame(1);
        var pad = (RecordingRumble)t.World.Services.Get<IGamepadRumble>();
        pad.Connected = true;
        Preference.Instance!.VibrationOn = true;
        var answer = t.Board.levelData.answer;
        t.SwipeAndSettle(answer[0]);
        t.Host.Step(30);
        // A strength of 125 on a scale of 255 is about 0.490. The first call starts the motor, and
        // the second, with strength 0, stops it.
        Assert.Equal(125 / 255f, pad.Calls[0].Strength, 3);
        Assert.Equal(0, pad.Calls[1].Strength);
        // The stop is due after 35 ms but can only come on a frame, so up to one and a half frames
        // at 60 per second are allowed: 0.035 to 0.060 s.
        Assert.InRange(pad.Calls[1].At - pad.Calls[0].At, 0.035f, 0.035f + 1.5f / 60);

        pad.Calls.Clear();
        foreach (var d in answer.Skip(1)) t.SwipeAndSettle(d);
        t.Host.Step(30);
        // The last move's rumble is cut short by the completion's stronger, longer one.
        Assert.Contains(pad.Calls, c => c.Strength == 1f);
        // Searches from the end, so the call after it must be the stop that belongs to the
        // completion and not one left over from a move.
        var last = pad.Calls.FindLastIndex(c => c.Strength == 1f);
        Assert.Equal(0, pad.Calls[last + 1].Strength);
        Assert.InRange(pad.Calls[last + 1].At - pad.Calls[last].At, 0.07f, 0.07f + 1.5f / 60);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void No_rumble_with_the_switch_off_or_no_pad(bool switchOn, bool connected)
    {
        using var t = new TestGame(4);
        var pad = (RecordingRumble)t.World.Services.Get<IGamepadRumble>();
        pad.Connected = connected;
        Preference.Instance!.VibrationOn = switchOn;
        // Calls the bridge directly and then through a move, so both ways must respect the switch
        // and the connection.
        Utils.Instance!.Vibrate(35, 125);
        t.SwipeAndSettle(t.Board.levelData.answer[0]);
        t.Host.Step(10);
        Assert.Empty(pad.Calls);
    }

    [Fact]
    public void An_application_counts_as_installed_only_by_a_plain_entry_in_an_applications_folder()
    {
        var root = Directory.CreateTempSubdirectory("tintball-apps-").FullName;
        try
        {
            var apps = Directory.CreateDirectory(Path.Combine(root, "share", "applications")).FullName;
            File.WriteAllText(Path.Combine(apps, "org.example.Paint.desktop"), "[Desktop Entry]");
            // A real file one level above the applications folder. It makes "../outside" below
            // point at something that exists, so that id is refused for its form and not for want
            // of a file.
            File.WriteAllText(Path.Combine(root, "share", "outside.desktop"), "[Desktop Entry]");
            // The missing folder comes first, so the search must pass over it and go on to the
            // next one.
            var folders = new[] { Path.Combine(root, "missing", "applications"), apps };
            Assert.True(Utils.IsAppInstalled("org.example.Paint", folders));
            foreach (var id in new[] { null, "", "org.example.Other", "../outside", "..", "a/b", "org.example.Paint\n" })
                Assert.False(Utils.IsAppInstalled(id, folders), $"\"{id}\"");
            Assert.Contains(Utils.ApplicationFolders(), f => f.EndsWith(Path.Combine("flatpak", "exports", "share", "applications"), StringComparison.Ordinal));
        }
        finally { Directory.Delete(root, true); }
    }

    [Theory]
    [InlineData(new[] { 1, 2, 3, 4 }, 2, 2)]
    [InlineData(new[] { 1, 2, 3, 4 }, 9, 4)]
    [InlineData(new[] { 1, 2, 3, 4 }, -1, 0)]
    [InlineData(new int[0], 3, 0)]
    public void Random_elements_are_distinct_and_as_many_as_asked_or_there_are(int[] items, int count, int expected)
    {
        using var t = new TestGame(4);
        var picked = VelkUtils.GetRandomElements(items, count);
        // Asking for 9 of 4 items gives 4, and asking for -1 gives an empty list rather than an
        // exception.
        Assert.Equal(expected, picked.Count);
        Assert.Equal(picked.Count, picked.Distinct().Count());
        Assert.All(picked, p => Assert.Contains(p, items));
        // With nothing to pick from, the result is the type's default: 0 for int and null for
        // string.
        Assert.Equal(0, VelkUtils.GetRandomElement(Array.Empty<int>()));
        Assert.Null(VelkUtils.GetRandomElement(Array.Empty<string>()));
    }

    [Fact]
    public void Every_order_of_a_full_pick_comes_up()
    {
        using var t = new TestGame(4);
        // Three letters have 3 × 2 × 1 = 6 orders. With even picks, the chance that 600 draws miss
        // one of them is below one in 10^46, so a failure means that some order cannot come up or
        // is very rare.
        var orders = Enumerable.Range(0, 600).Select(_ => string.Concat(VelkUtils.GetRandomElements(new[] { 'a', 'b', 'c' }, 3))).ToHashSet();
        Assert.Equal(6, orders.Count);
    }
}
