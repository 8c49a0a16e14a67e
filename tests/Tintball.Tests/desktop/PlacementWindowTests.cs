/*
 * Starts the real program in an X display and checks its window from up to three sides: the size
 * the X server reports, the size and position the program logs, and the pixels of a root
 * screenshot. Both log patterns are read into the same width, height, x, y tuple, so the placement
 * saved by one run can be compared whole with the one the next run starts at. Line counts taken
 * before an action keep earlier log lines from satisfying a later wait.
 */
using System.Diagnostics;
using System.Text.RegularExpressions;

namespace Tintball.Tests.Desktop;

/// <summary>
/// The window on the desktop: a first window fits a 1366x768 screen with its bottom band showing,
/// size and position come back after a restart, F11 toggles full screen.
/// </summary>
[Trait("Category", "Window")]
[Collection(WindowCollection.Name)]
public sealed partial class PlacementWindowTests
{
    /// <summary>
    /// Digits must follow "Window " directly, so a "Window placement saved" line does not match; x
    /// and y may be negative.
    /// </summary>
    [GeneratedRegex(@"Window (\d+)x(\d+) at \((-?\d+), (-?\d+)\)")]
    private static partial Regex StartLine();

    [GeneratedRegex(@"Window placement saved: (\d+)x(\d+) at \((-?\d+), (-?\d+)\)")]
    private static partial Regex SavedLine();

    /// <summary>
    /// A line that does not match fails the test with its own text as the message.
    /// </summary>
    private static (int W, int H, int X, int Y) Read(Regex r, string line)
    {
        var m = r.Match(line);
        Assert.True(m.Success, line);
        return (int.Parse(m.Groups[1].Value), int.Parse(m.Groups[2].Value), int.Parse(m.Groups[3].Value), int.Parse(m.Groups[4].Value));
    }

    /// <summary>
    /// Asks the X server, so the result does not rest on what the game logs about itself.
    /// </summary>
    private static (int W, int H) Geometry(WindowGame game)
    {
        var text = game.X("xdotool", "getwindowgeometry", game.Window);
        var m = Regex.Match(text, @"Geometry: (\d+)x(\d+)");
        return (int.Parse(m.Groups[1].Value), int.Parse(m.Groups[2].Value));
    }

    /// <summary>True when a window manager runs on the run's display (the openbox pass).</summary>
    private static bool WindowManagerHere() =>
        WindowGame.Run("xprop", "-root").Contains("_NET_SUPPORTING_WM_CHECK", StringComparison.Ordinal);

    [WindowFact]
    public void A_first_window_fits_a_1366x768_screen_and_shows_its_bottom_band()
    {
        // A screen of that size of the test's own, with a window manager when this pass has one.
        var numberFile = Path.GetTempFileName();
        var procs = new List<Process>();
        try
        {
            // With exec, Xvfb takes over the shell's process, so killing this handle ends the
            // server itself. Xvfb picks a free display number and writes it to descriptor 3, here
            // the file.
            var xvfb = Process.Start(new ProcessStartInfo("bash", new[] { "-c", $"exec Xvfb -displayfd 3 -screen 0 1366x768x24 -nolisten tcp 3>{numberFile}" }) { UseShellExecute = false, RedirectStandardError = true })!;
            procs.Add(xvfb);
            var until = DateTime.UtcNow.AddSeconds(20);
            while (new FileInfo(numberFile).Length == 0 && DateTime.UtcNow < until) Thread.Sleep(50);
            string display = ":" + File.ReadAllText(numberFile).Trim();
            if (WindowManagerHere())
            {
                var wm = new ProcessStartInfo("openbox") { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
                wm.Environment["DISPLAY"] = display;
                procs.Add(Process.Start(wm)!);
                Thread.Sleep(500);
            }
            using var game = new WindowGame(new GameSetup { Remembered = null, Display = display }, "--level", "5", "--seed", "3");
            game.WaitFor("Screen Home shown");
            var (w, h) = Geometry(game);
            // 768 * 0.9 + 1 is 692.2 and 768 * 0.85 is 652.8, so heights from 653 to 692 pass.
            Assert.True(h <= 768 * 0.9f + 1 && h >= 768 * 0.85f, $"{w}x{h}\n{game.Said}");
            Assert.Equal(9f / 16f, w / (float)h, 2);
            // Saved-placement lines pass this filter too; the start line is picked by coming
            // first.
            var start = Read(StartLine(), game.LinesAfter(0).First(l => l.Contains("Window ", StringComparison.Ordinal) && l.Contains(" at (", StringComparison.Ordinal)));
            Assert.True(start.Y >= 0 && start.Y + h <= 768, $"window from y {start.Y} to {start.Y + h}");
            // The swipe hint sits in the window's bottom band: white text on the screen's lowest rows.
            var shot = Path.Combine(game.Folder, "screen.png");
            // The captured window image is ignored: only a shot of the root shows what lies within
            // the screen's edges.
            Assert.True(game.Shows(_ =>
            {
                game.X("import", "-window", "root", shot);
                var screen = StbImageSharp.ImageResult.FromMemory(File.ReadAllBytes(shot), StbImageSharp.ColorComponents.RedGreenBlueAlpha);
                Assert.Equal((1366, 768), (screen.Width, screen.Height));
                int white = 0;
                // Every second pixel both ways, within the window's columns: 84 rows, and 195
                // columns at a width of 389.
                for (int y = 600; y < 768; y += 2)
                    for (int x = start.X; x < start.X + w; x += 2)
                        if (WindowGame.Near(Color.white, WindowGame.At(screen, x, y), 0.05f)) white++;
                return white > 40;
            }), "no swipe hint in the bottom band of the screen\n" + game.Said);
        }
        finally
        {
            // Last started, first ended: the window manager goes before the display it runs on.
            foreach (var p in procs.AsEnumerable().Reverse())
            {
                try { p.Kill(); p.WaitForExit(5000); } catch (InvalidOperationException) { }
                p.Dispose();
            }
            File.Delete(numberFile);
        }
    }

    [WindowFact]
    public void Size_and_position_come_back_after_a_restart_and_F11_toggles_full_screen()
    {
        // One data folder for both runs, kept by the test across the first game's end.
        string folder = Directory.CreateTempSubdirectory("tintball-restart-").FullName;
        (int W, int H, int X, int Y) saved;
        using (var first = new WindowGame(new GameSetup { Remembered = null, DataFolder = folder }, "--level", "5", "--seed", "3"))
        {
            first.WaitFor("Screen Home shown");
            int before = first.LineCount;
            first.X("xdotool", "windowsize", first.Window, "360", "640");
            first.X("xdotool", "windowmove", first.Window, "200", "120");
            first.WaitFor("Window placement saved", before);
            // Resize and move are two requests, and the wait may end on a save made between them.
            // The pause lets a later save arrive, and Last takes the newest.
            Thread.Sleep(800);
            saved = Read(SavedLine(), first.LinesAfter(before).Last(l => l.Contains("Window placement saved", StringComparison.Ordinal)));
            Assert.Equal((360, 640), (saved.W, saved.H));
        }
        using var again = new WindowGame(new GameSetup { Remembered = null, DataFolder = folder }, "--level", "5", "--seed", "3");
        again.WaitFor("Screen Home shown");
        var start = Read(StartLine(), again.LinesAfter(0).First(l => l.Contains("Window ", StringComparison.Ordinal) && l.Contains(" at (", StringComparison.Ordinal)));
        // Compares all four numbers; the position is held to what was saved, not to the requested
        // 200, 120.
        Assert.Equal(saved, start);
        Assert.Equal((360, 640), Geometry(again));

        int mark = again.LineCount;
        again.Key("F11");
        again.WaitFor("Full screen on", mark);
        Assert.True(WaitGeometry(again, (1280, 1024)), $"full screen is {Geometry(again)}\n{again.Said}");
        again.Key("F11");
        again.WaitFor("Full screen off", mark);
        Assert.True(WaitGeometry(again, (360, 640)), $"back from full screen at {Geometry(again)}\n{again.Said}");
    }

    /// <summary>
    /// Polls because the window can reach its new size some time after the log line; false after
    /// ten seconds.
    /// </summary>
    private static bool WaitGeometry(WindowGame game, (int W, int H) size)
    {
        var until = DateTime.UtcNow.AddSeconds(10);
        while (DateTime.UtcNow < until)
        {
            if (Geometry(game) == size) return true;
            Thread.Sleep(100);
        }
        return false;
    }
}
