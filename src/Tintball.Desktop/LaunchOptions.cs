/*
 * Turns the argument list into one object of settings, or refuses it with a single message. Parse
 * is what fills the object: it reads the arguments left to right, checks which options may stand
 * together, and last asks OutputFolder whether the output paths can be written. The first problem
 * found ends the work, so the order of the checks decides which message the user sees. Nullable
 * properties stay null when their option was not given, and defaults are left to the reader of the
 * object.
 */
namespace Tintball.Desktop;

/// <summary>What the command line asked for.</summary>
public sealed class LaunchOptions
{
    public string? DataDir { get; private set; }
    public int? Seed { get; private set; }
    public int? Level { get; private set; }
    public bool Demo { get; private set; }
    public bool Headless { get; private set; }
    /// <summary>
    /// Set only together with Demo and Headless; Parse refuses it otherwise.
    /// </summary>
    public int? Levels { get; private set; }
    public int? Frames { get; private set; }
    public string? Screenshot { get; private set; }
    public bool Help { get; private set; }
    /// <summary>
    /// Null, or exactly one of the names in Tools.
    /// </summary>
    public string? Tool { get; private set; }
    public string? RemoteConfig { get; private set; }
    public string? Catalogue { get; private set; }
    public string? PreviewLevel { get; private set; }
    public string? AutoScreenshot { get; private set; }
    public bool Tuning { get; private set; }
    public bool Uncapped { get; private set; }
    public bool Version { get; private set; }
    public bool Verbose { get; private set; }

    /// <summary>
    /// Matched exactly, case included. Parse also compares with the literal "preview" for
    /// --catalogue, so a renamed entry must change there too.
    /// </summary>
    public static readonly string[] Tools = { "generator", "preview", "editor" };

    /// <summary>
    /// Text only: Parse reads nothing from it, so a new option needs a case in the switch as well
    /// as a line here. The developer commands at the end have no case there; Parse would answer
    /// "unknown option generate".
    /// </summary>
    public const string Usage = """
        tintball [options]
          --data-dir DIR      folder for the save, settings, caches and logs
          --seed N            seed of the shared random generator
          --level N           start at level N (this run only: the saved progress is left as it is)
          --demo              attract mode: the stored answers are played as swipes
          --headless          no window; manual clock, as fast as it runs
          --levels N          with --headless --demo: stop once N levels are completed
          --frames N          quit after N frames (in a window: frames of the loop, drawn or
                              left undrawn as unchanged; the last is drawn)
          --uncapped          no vsync and a variable step: draw as fast as possible (for measuring)
          --screenshot PATH   with --frames: save the last frame as PNG (window mode)
          --remote-config URL address of the remote configuration document (JSON key/value pairs)
          --tuning            the developer tuning panel over the game
          --tool generator    the level generator one move at a time (developer screen)
          --tool preview      the level preview: step through a catalogue, capture, sort, export
          --tool editor       the level editor: draw a level by playing it, undo, save, play
          --preview-level F   play the level record F (as the editor's Play does), with a Back to Editor strip
          --auto-screenshot D the game on every level of the catalogue in turn, a picture of each in D, then quit
          --catalogue NAME    with --tool preview or --auto-screenshot: levels, LvNew or a catalogue file (default levels)
          --verbose           debug lines in the console and the log file too (or TINTBALL_VERBOSE=1)
          --version           the program's version
          --help              this text

        Developer commands: tintball generate|verify|levelset|preview|export-random|update-sizes|solve|icons --help
        """;

    /// <summary>Why a picture cannot be written at the path, found before the run rather than after it; null when it can.</summary>
    public static string? ScreenshotProblem(string path)
    {
        string full;
        try { full = Path.GetFullPath(path); }
        catch (Exception e) when (e is ArgumentException or PathTooLongException or NotSupportedException) { return $"--screenshot {path}: not a usable path ({e.Message})"; }
        // The ending is tested on the path as typed, so "shots/" is refused even when no such
        // folder exists yet.
        if (Directory.Exists(full) || path.EndsWith('/') || path.EndsWith(Path.DirectorySeparatorChar)) return $"--screenshot {path} is a folder; give a file name such as shot.png";
        // The parent folder may be missing: for out/a/shot.png with only out present, the write
        // test is made in out. Nothing is created for the picture here.
        return OutputFolder.Writable("--screenshot", path, Path.GetDirectoryName(full));
    }

    /// <summary>Parses the arguments; a bad one answers null with the reason in <paramref name="error"/>.</summary>
    public static LaunchOptions? Parse(IReadOnlyList<string> args, out string? error)
    {
        var o = new LaunchOptions();
        error = null;
        for (int i = 0; i < args.Count; i++)
        {
            string a = args[i];
            // Moves the loop's own index on, so the value is not read again as an option. It is
            // taken as it stands, leading dashes included, which lets "--seed -5" through; null
            // means the arguments have run out.
            string? Next()
            {
                if (i + 1 < args.Count) return args[++i];
                return null;
            }
            // A local function may not assign an out parameter, so NextInt leaves its message here
            // and the loop copies it to error after the switch.
            string? numberError = null;
            int? NextInt(int min)
            {
                var s = Next();
                // A missing value (null) fails to parse like any other bad text. "--level 0" does
                // parse but falls below the minimum of 1, and gets the same message with (not "0")
                // at its end.
                if (int.TryParse(s, out var v) && v >= min) return v;
                // One message for every wrong number, so a number too large for the type is not told it is too small.
                numberError = $"{a} needs a whole number from {min} to {int.MaxValue}" + (s is null ? "" : $" (not \"{s}\")");
                return null;
            }
            switch (a)
            {
                case "--data-dir": o.DataDir = Next(); if (string.IsNullOrEmpty(o.DataDir)) error = "--data-dir needs a folder"; break;
                // Not read through NextInt, because zero and negative seeds are valid.
                case "--seed": { var s = Next(); if (int.TryParse(s, out var v)) o.Seed = v; else error = "--seed needs an integer"; break; }
                case "--level": o.Level = NextInt(1); break;
                case "--levels": o.Levels = NextInt(1); break;
                case "--frames": o.Frames = NextInt(1); break;
                case "--screenshot": o.Screenshot = Next(); if (string.IsNullOrEmpty(o.Screenshot)) error = "--screenshot needs a file path"; break;
                // A missing name is null, which Tools does not contain, so it gets the same
                // message as an unknown one.
                case "--tool": o.Tool = Next(); if (!Tools.Contains(o.Tool)) error = "--tool needs one of: " + string.Join(", ", Tools); break;
                case "--remote-config": o.RemoteConfig = Next(); if (string.IsNullOrEmpty(o.RemoteConfig)) error = "--remote-config needs an address"; break;
                case "--catalogue": o.Catalogue = Next(); if (string.IsNullOrEmpty(o.Catalogue)) error = "--catalogue needs levels, LvNew or a catalogue file"; break;
                case "--preview-level": o.PreviewLevel = Next(); if (string.IsNullOrEmpty(o.PreviewLevel)) error = "--preview-level needs a level record file"; break;
                case "--auto-screenshot": o.AutoScreenshot = Next(); if (string.IsNullOrEmpty(o.AutoScreenshot)) error = "--auto-screenshot needs a folder"; break;
                case "--tuning": o.Tuning = true; break;
                case "--uncapped": o.Uncapped = true; break;
                case "--demo": o.Demo = true; break;
                case "--headless": o.Headless = true; break;
                case "--verbose": o.Verbose = true; break;
                case "--help" or "-h": o.Help = true; break;
                case "--version": o.Version = true; break;
                default: error = $"unknown option {a}"; break;
            }
            error ??= numberError;
            // The values stored so far are dropped with the object, so the cases above may assign
            // first and check afterwards. An option given twice without error keeps its later
            // value.
            if (error is not null) return null;
        }
        // From here on the checks look at the whole set, so the order of the options on the
        // command line does not matter. They run for --help and --version too.
        if (o.Screenshot is not null && o.Frames is null) { error = "--screenshot needs --frames"; return null; }
        // Options that would do nothing in the combination given are refused rather than ignored.
        if (o.Screenshot is not null && o.Headless) { error = "--screenshot saves a window's frame; it does nothing with --headless"; return null; }
        if (o.Levels is not null && !o.Demo) { error = "--levels counts levels the attract mode completes; it needs --demo (and --headless)"; return null; }
        if (o.Levels is not null && !o.Headless) { error = "--levels needs --headless (a window runs until closed or --frames)"; return null; }
        // "--tool editor --catalogue x" stops here; adding --auto-screenshot passes this check but
        // is refused by the next one.
        if (o.Catalogue is not null && o.Tool != "preview" && o.AutoScreenshot is null) { error = "--catalogue goes with --tool preview or --auto-screenshot"; return null; }
        if (o.AutoScreenshot is not null && (o.Tool is not null || o.Headless || o.PreviewLevel is not null)) { error = "--auto-screenshot pictures the game's window; not with --tool, --headless or --preview-level"; return null; }
        // No need to test AutoScreenshot here: the check before has already refused that pair.
        if (o.PreviewLevel is not null && (o.Tool is not null || o.Headless)) { error = "--preview-level plays a level in the game's window; not with --tool or --headless"; return null; }
        if (o.Tool is not null && o.Headless) { error = $"--tool {o.Tool} is a screen; it needs the window, not --headless"; return null; }
        if (o.Uncapped && o.Headless) { error = "--uncapped lifts the window's frame cap; the headless clock has none"; return null; }
        if (o.Tuning && o.Headless) { error = "--tuning is a panel in the window; it does nothing with --headless"; return null; }
        // Headless with a tool is already refused above. --seed, --frames, --screenshot and
        // --uncapped are left out of this test, so they may accompany a tool.
        if (o.Tool is not null && (o.Demo || o.Level is not null || o.Tuning))
        {
            error = $"--tool {o.Tool} is a screen of its own; --demo, --level and --tuning play the game and do nothing with it";
            return null;
        }
        // The path checks come last because they touch the disk, writing and deleting a probe
        // file; a command line refused for its options leaves no trace there. A null answer means
        // no problem and fails the pattern, so parsing goes on.
        if (o.AutoScreenshot is not null && OutputFolder.Problem("--auto-screenshot", o.AutoScreenshot) is { } unwritable) { error = unwritable; return null; }
        if (o.Screenshot is not null && ScreenshotProblem(o.Screenshot) is { } problem) { error = problem; return null; }
        return o;
    }
}
