using Microsoft.Xna.Framework;
using Tintball.Desktop.Windowing;

namespace Tintball.Tests.Desktop;

/// <summary>Where the window opens: a first window fits the work area at 9:16; a remembered one comes back unless it is off every display.</summary>
public class WindowPlacementTests
{
    [Theory]
    [InlineData(0, 0, 1366, 768, 389, 691)]    // a common laptop screen: the old 540x960 lost its bottom 230 px
    [InlineData(0, 0, 1280, 1024, 518, 921)]
    [InlineData(0, 27, 1920, 1053, 533, 947)]  // a work area under a top panel
    [InlineData(0, 0, 600, 1200, 540, 960)]    // a narrow portrait screen: the width decides
    public void A_first_window_is_9_by_16_within_ninety_percent_of_the_work_area_and_centred(int x, int y, int w, int h, int width, int height)
    {
        var usable = new Rectangle(x, y, w, h);
        var p = WindowPlacement.Start(usable);
        Assert.Equal((width, height), (p.Width, p.Height));
        Assert.True(p.Width <= w * 0.9f + 1 && p.Height <= h * 0.9f + 1);
        Assert.Equal((x + (w - width) / 2, y + (h - height) / 2), (p.X, p.Y));
    }

    public static TheoryData<int, int, bool> Places => new()
    {
        { 100, 50, true },      // on the display
        { 1300, 700, true },    // mostly off, but a corner of 66x68 still on it
        { 1340, 50, false },    // only 26 pixels across left on the display
        { 2000, 50, false },    // on a monitor since unplugged
        { -5000, -5000, false },
    };

    [Theory]
    [MemberData(nameof(Places))]
    public void A_remembered_place_comes_back_unless_it_is_off_every_display(int x, int y, bool kept)
    {
        var dir = Directory.CreateTempSubdirectory("tintball-place-");
        try
        {
            var settings = new SettingsStore(Path.Combine(dir.FullName, "settings.json"), new Logger(null, false));
            new WindowPlacement(400, 720, x, y, true).Save(settings);
            var usable = new Rectangle(0, 0, 1366, 768);
            // A fresh store reads what the last run wrote.
            var p = WindowPlacement.Restore(new SettingsStore(settings.FilePath, new Logger(null, false)), usable, new[] { usable });
            Assert.Equal((400, 720, true), (p.Width, p.Height, p.FullScreen));
            Assert.Equal(kept ? (x, y) : ((1366 - 400) / 2, (768 - 720) / 2), (p.X!.Value, p.Y!.Value));
        }
        finally { dir.Delete(true); }
    }

    [Fact]
    public void A_remembered_size_larger_than_the_work_area_is_brought_within_it()
    {
        var dir = Directory.CreateTempSubdirectory("tintball-place-");
        try
        {
            var settings = new SettingsStore(Path.Combine(dir.FullName, "settings.json"), new Logger(null, false));
            new WindowPlacement(1000, 2000, null, null, false).Save(settings);
            var p = WindowPlacement.Restore(settings, new Rectangle(0, 0, 1366, 768), new[] { new Rectangle(0, 0, 1366, 768) });
            Assert.Equal((1000, 768), (p.Width, p.Height));
        }
        finally { dir.Delete(true); }
    }
}
