using System.Diagnostics;
using StbImageSharp;
using Tintball.Platform;

namespace Tintball.Tests.Desktop;

/// <summary>
/// Two flows in the real window under Xvfb (./test.sh starts it): clicks are sent with xdotool once the
/// program reports the screen on its console, and the window is captured with ImageMagick's import.
/// </summary>
public sealed class ScreenWindowTests
{
    private sealed class RunningGame : IDisposable
    {
        private readonly Process process;
        private readonly List<string> lines = new();
        private readonly object gate = new();
        public readonly string Folder = Directory.CreateTempSubdirectory("tintball-flow-").FullName;
        public string Window { get; private set; } = "";

        public RunningGame(params string[] args)
        {
            var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            psi.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "tintball.dll"));
            foreach (var a in args.Concat(new[] { "--data-dir", Folder, "--frames", "3000" })) psi.ArgumentList.Add(a);
            psi.Environment["ALSOFT_DRIVERS"] = "null";
            process = Process.Start(psi)!;
            process.OutputDataReceived += (_, e) => { if (e.Data is not null) lock (gate) { lines.Add(e.Data); Monitor.PulseAll(gate); } };
            process.ErrorDataReceived += (_, e) => { };
            process.BeginOutputReadLine();
            process.BeginErrorReadLine();
        }

        /// <summary>Blocks until the program has printed a line containing the text (or it has exited).</summary>
        public void WaitFor(string text, int after = 0)
        {
            lock (gate)
            {
                var deadline = DateTime.UtcNow.AddSeconds(60);
                while (lines.Skip(after).All(l => !l.Contains(text, StringComparison.Ordinal)))
                {
                    Assert.False(process.HasExited, $"the game ended before \"{text}\"");
                    Assert.True(DateTime.UtcNow < deadline, $"no \"{text}\" within a minute");
                    Monitor.Wait(gate, 200);
                }
            }
            if (Window == "") Window = Run("xdotool", "search", "--sync", "--name", "^Tintball$").Split('\n')[0].Trim();
        }

        public int LineCount { get { lock (gate) return lines.Count; } }

        /// <summary>A press held for a few frames: the window reads the button once per frame.</summary>
        public void Click(int x, int y) =>
            Run("xdotool", "mousemove", "--window", Window, x.ToString(), y.ToString(), "mousedown", "1", "sleep", "0.15", "mouseup", "1", "sleep", "0.15");

        public ImageResult Capture()
        {
            var png = Path.Combine(Folder, Guid.NewGuid().ToString("N") + ".png");
            Run("import", "-window", Window, png);
            return ImageResult.FromMemory(File.ReadAllBytes(png), ColorComponents.RedGreenBlueAlpha);
        }

        public void Dispose()
        {
            try { if (!process.HasExited) process.Kill(true); }
            catch (InvalidOperationException) { }
            process.Dispose();
        }
    }

    private static string Run(string program, params string[] args)
    {
        var psi = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        string output = p.StandardOutput.ReadToEnd();
        p.WaitForExit(30_000);
        Assert.True(p.ExitCode == 0, $"{program} failed: {p.StandardError.ReadToEnd()}");
        return output;
    }

    private static Color At(ImageResult image, int x, int y)
    {
        int i = (x + y * image.Width) * 4;
        return new Color(image.Data[i] / 255f, image.Data[i + 1] / 255f, image.Data[i + 2] / 255f);
    }

    private static bool Near(Color a, Color b) => MathF.Abs(a.r - b.r) < 0.08f && MathF.Abs(a.g - b.g) < 0.08f && MathF.Abs(a.b - b.b) < 0.08f;

    private static readonly Color PanelColor = Color.FromHex(0xF4F1FA);

    private static bool HaveDisplay => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));

    [Fact]
    public void The_home_screen_closes_on_a_click_on_the_board()
    {
        if (!HaveDisplay) return; // needs the X server that ./test.sh starts
        using var game = new RunningGame("--level", "4", "--seed", "3");
        game.WaitFor("Screen Home shown");
        // The vibration button's white icon sits 108 across and 118 down once the button has slid in.
        Assert.True(Enumerable.Range(0, 20).Any(_ => Near(Color.white, At(game.Capture(), 108, 118))), "the vibration button is not on screen");
        int before = game.LineCount;
        game.Click(270, 560);
        game.WaitFor("Screen Home closed", before);
        bool gone = Enumerable.Range(0, 20).Any(_ => !Near(Color.white, At(game.Capture(), 108, 118)));
        Assert.True(gone, "the home buttons are still shown");
    }

    [Fact]
    public void The_rating_popup_opens_from_home_and_closes_after_rating()
    {
        if (!HaveDisplay) return;
        using var game = new RunningGame("--level", "4", "--seed", "3");
        game.WaitFor("Screen Home shown");
        int before = game.LineCount;
        game.Click(432, 118); // the rate button
        game.WaitFor("Screen Rate shown", before);
        bool shown = Enumerable.Range(0, 20).Any(_ => Near(PanelColor, At(game.Capture(), 45, 600)));
        Assert.True(shown, "no rating panel in the middle of the window");
        before = game.LineCount;
        game.Click(270 - 160 + 80 * 2, 480 - 10); // the third star
        game.Click(270, 480 + 180 - 50 - 38 / 2); // the rate button
        game.WaitFor("Screen Rate closed", before);
        Assert.Contains("\"name\":\"rate_3\"", File.ReadAllText(Path.Combine(game.Folder, "analytics.jsonl")));
        // The log line comes from the frame's update; the picture of that frame follows when it is drawn.
        bool gone = Enumerable.Range(0, 20).Any(_ => !Near(PanelColor, At(game.Capture(), 45, 600)));
        Assert.True(gone, "the rating panel is still shown");
    }
}
