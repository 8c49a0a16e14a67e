using System.Diagnostics;
using StbImageSharp;

namespace Tintball.Tests.Desktop;

/// <summary>
/// The program in a real window under the test run's X server, driven with xdotool as a player would
/// (presses, drags in steps, keys) and looked at through ImageMagick's captures of the window.
/// </summary>
public sealed class WindowGame : IDisposable
{
    private readonly Process process;
    private readonly List<string> lines = new();
    private readonly List<string> errors = new();
    private readonly object gate = new();
    public readonly string Folder;
    private readonly string shots;
    private readonly bool ownsFolder;

    public WindowGame(params string[] args) : this(new GameSetup(), args) { }

    /// <param name="setup">Files laid in the data folder before the start, the remembered window size, the clock rate, a data folder of the test's own, a display.</param>
    public WindowGame(GameSetup setup, params string[] args)
    {
        ownsFolder = setup.DataFolder is null;
        Folder = setup.DataFolder ?? Directory.CreateTempSubdirectory("tintball-flow-").FullName;
        // Captures go beside, not into, a data folder of the test's own: it may be a full disk.
        shots = setup.DataFolder is null ? Folder : Directory.CreateTempSubdirectory("tintball-shots-").FullName;
        Assert.True(WindowFactAttribute.HaveDisplay, "no X display, though this run started one (DISPLAY is not set)");
        display = setup.Display;
        // The tests' points are in a 540x960 window's pixels: as a player who last left it that size, near
        // the top left (a remembered place: the window is never moved once it shows).
        if (setup.Remembered is { } size && !setup.Files.ContainsKey("config/settings.json"))
            setup.Files["config/settings.json"] = GameSetup.RememberedSettings(size);
        foreach (var (path, text) in setup.Files)
        {
            string full = Path.Combine(Folder, path);
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            File.WriteAllText(full, text);
        }
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        psi.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "tintball.dll"));
        foreach (var a in args.Concat(new[] { "--data-dir", Folder, "--frames", "6000" })) psi.ArgumentList.Add(a);
        psi.Environment["ALSOFT_DRIVERS"] = "null";
        if (setup.ClockRate != 1) psi.Environment["TINTBALL_CLOCK_RATE"] = setup.ClockRate.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (display is not null) psi.Environment["DISPLAY"] = display;
        process = Process.Start(psi)!;
        process.OutputDataReceived += (_, e) => { if (e.Data is not null) lock (gate) { lines.Add(e.Data); Monitor.PulseAll(gate); } };
        process.ErrorDataReceived += (_, e) => { if (e.Data is not null) lock (gate) errors.Add(e.Data); };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
    }

    public int ProcessId => process.Id;

    private readonly string? display;

    public string Window { get; private set; } = "";

    public int LineCount { get { lock (gate) return lines.Count; } }

    /// <summary>What the program said, for failure messages: its standard error and the last log lines.</summary>
    public string Said
    {
        get
        {
            lock (gate) return "stderr:\n" + string.Join("\n", errors) + "\nlast lines:\n" + string.Join("\n", lines.TakeLast(15));
        }
    }

    /// <summary>Blocks until the program has printed a line containing the text after line <paramref name="after"/>.</summary>
    public void WaitFor(string text, int after = 0)
    {
        lock (gate)
        {
            var deadline = DateTime.UtcNow.AddSeconds(60);
            while (lines.Skip(after).All(l => !l.Contains(text, StringComparison.Ordinal)))
            {
                Assert.False(process.HasExited, $"the game ended before \"{text}\"\n{Said}");
                Assert.True(DateTime.UtcNow < deadline, $"no \"{text}\" within a minute\n{Said}");
                Monitor.Wait(gate, 200);
            }
        }
        if (Window == "") Window = X("xdotool", "search", "--sync", "--onlyvisible", "--pid", process.Id.ToString(), "--name", "^Tintball$").Split('\n')[0].Trim();
    }

    /// <summary>What the program printed after line <paramref name="after"/>.</summary>
    public List<string> LinesAfter(int after)
    {
        lock (gate) return lines.Skip(after).ToList();
    }

    public bool Printed(string text, int after = 0)
    {
        lock (gate) return lines.Skip(after).Any(l => l.Contains(text, StringComparison.Ordinal));
    }

    /// <summary>The number that follows the text on the first line after <paramref name="after"/> that has it.</summary>
    public float ValueAfter(string text, int after)
    {
        string line;
        lock (gate) line = lines.Skip(after).First(l => l.Contains(text, StringComparison.Ordinal));
        var rest = line[(line.IndexOf(text, StringComparison.Ordinal) + text.Length)..].Trim();
        return float.Parse(rest.Split(' ')[0], System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>A press held for a few frames, at a point of the window's client area (pixels, y down).</summary>
    public void Click(int x, int y) =>
        X("xdotool", "mousemove", "--window", Window, x.ToString(), y.ToString(), "mousedown", "1", "sleep", "0.15", "mouseup", "1", "sleep", "0.15");

    /// <summary>A press and release a few milliseconds apart, as a touchpad's tap gives: inside one frame.</summary>
    public void Tap(int x, int y) =>
        X("xdotool", "mousemove", "--window", Window, x.ToString(), y.ToString(), "mousedown", "1", "mouseup", "1");

    /// <summary>
    /// Button down, ten moves 30 ms apart, button up: a drag as a hand makes it. With
    /// <paramref name="releaseWithLastStep"/> the button comes up straight after the last move, so the
    /// game mostly gets both in one frame, as a slow frame gives them.
    /// </summary>
    public void Drag(int x0, int y0, int x1, int y1, bool releaseWithLastStep = false)
    {
        var args = new List<string> { "mousemove", "--window", Window, x0.ToString(), y0.ToString(), "mousedown", "1" };
        for (int i = 1; i <= 10; i++)
        {
            args.AddRange(new[] { "sleep", "0.03", "mousemove", "--window", Window, (x0 + (x1 - x0) * i / 10).ToString(), (y0 + (y1 - y0) * i / 10).ToString() });
        }
        if (!releaseWithLastStep) args.AddRange(new[] { "sleep", "0.03" });
        args.AddRange(new[] { "mouseup", "1", "sleep", "0.1" });
        X("xdotool", args.ToArray());
    }

    /// <summary>A key tap with the window focused.</summary>
    public void Key(string key)
    {
        X("xdotool", "windowfocus", "--sync", Window);
        X("xdotool", "key", "--window", Window, key);
    }

    /// <summary>
    /// A key with modifiers ("ctrl+z") as real key events to the focused window: sent to a window by
    /// id, the modifier would come only as a flag on the key, never as a key press of its own.
    /// </summary>
    public void Chord(string keys)
    {
        X("xdotool", "windowfocus", "--sync", Window);
        X("xdotool", "key", keys);
    }

    public ImageResult Capture()
    {
        var png = Path.Combine(shots, Guid.NewGuid().ToString("N") + ".png");
        X("import", "-window", Window, png);
        return ImageResult.FromMemory(File.ReadAllBytes(png), ColorComponents.RedGreenBlueAlpha);
    }

    /// <summary>
    /// True once the picture shows what is asked on three captures in a row: a log line can come a frame
    /// before the frame that shows it, and one odd capture proves nothing.
    /// </summary>
    public bool Shows(Func<ImageResult, bool> test, int seconds = 60)
    {
        var deadline = DateTime.UtcNow.AddSeconds(seconds);
        int inARow = 0;
        while (DateTime.UtcNow < deadline && !process.HasExited)
        {
            inARow = test(Capture()) ? inARow + 1 : 0;
            if (inARow == 3) return true;
        }
        return false;
    }

    /// <summary>
    /// A white point of the vibration button's icon in the 540x960 window (y down): the chin of its
    /// phone, 7 px under the button's middle (72, 79); the home buttons are in while it is white.
    /// </summary>
    public static readonly (int X, int Y) VibrateIcon = (72, 86);

    /// <summary>The middle of board cell (x, y) of a width x height board in the 540x960 window (y down), as the game frames it.</summary>
    public static (int X, int Y) Cell(int width, int height, int x, int y)
    {
        float size = Tintball.Gameplay.BoardFraming.Size(width, height);
        float lift = Tintball.Gameplay.BoardFraming.Offset(size).Y;
        float perUnit = 960f / (2 * size);
        return ((int)MathF.Round(270 + (x - (width - 1) / 2f) * perUnit), (int)MathF.Round(480 - (y - (height - 1) / 2f - lift) * perUnit));
    }

    public static Color At(ImageResult image, int x, int y)
    {
        int i = (x + y * image.Width) * 4;
        return new Color(image.Data[i] / 255f, image.Data[i + 1] / 255f, image.Data[i + 2] / 255f);
    }

    public static bool Near(Color a, Color b, float tolerance = 0.08f) =>
        MathF.Abs(a.r - b.r) < tolerance && MathF.Abs(a.g - b.g) < tolerance && MathF.Abs(a.b - b.b) < tolerance;

    /// <summary>A tool (xdotool, import) on this game's display.</summary>
    public string X(string program, params string[] args) => RunOn(display, program, args);

    public static string Run(string program, params string[] args) => RunOn(null, program, args);

    /// <summary>
    /// Runs a helper program (xdotool, import) to its end, on the display given (the run's when null).
    /// Both its outputs are read as they come, so a chatty one cannot block on a full pipe; one that
    /// hangs is killed after two minutes, far above the few seconds the slowest takes on a loaded machine.
    /// </summary>
    public static string RunOn(string? display, string program, params string[] args)
    {
        var psi = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        if (display is not null) psi.Environment["DISPLAY"] = display;
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        var output = p.StandardOutput.ReadToEndAsync();
        var error = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(120_000))
        {
            try { p.Kill(true); }
            catch (InvalidOperationException) { }
            Assert.Fail($"{program} {string.Join(' ', args)} did not end within two minutes");
        }
        p.WaitForExit();
        Assert.True(p.ExitCode == 0, $"{program} failed: {error.Result}");
        return output.Result;
    }

    /// <summary>True when the program ends by itself within the time.</summary>
    public bool Exits(int seconds) => process.WaitForExit(seconds * 1000);

    public void Dispose()
    {
        try { if (!process.HasExited) process.Kill(true); }
        catch (InvalidOperationException) { }
        process.WaitForExit(30_000);
        process.Dispose();
        // A folder the test brought stays for it (a restart reads it again); the captures' and our own go.
        foreach (var folder in ownsFolder ? new[] { Folder } : new[] { shots })
        {
            try { Directory.Delete(folder, true); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
    }
}
