/*
 * Checks the program from outside. Every command line in the table is run as a process, and its
 * exit code and the start of its first line of output are compared with the table's. Fill turns
 * the placeholders in the arguments into real paths, Run starts the process and cuts its output
 * down to one line, and the theory expands the same placeholders in the expected text before
 * comparing. The temporary file, folder and table behind the placeholders are static, so the rows
 * share them.
 */
namespace Tintball.Tests.Tools;

/// <summary>The program's command line as a user meets it: exit codes and the first line it says, run as a real process.</summary>
public class CommandLineTableTests
{
    /// <summary>
    /// Standard error wins over standard output: if the process wrote anything to it, the first
    /// line comes from there, and standard output is read just when it is silent.
    /// </summary>
    private static (int Code, string First) Run(params string[] args)
    {
        // The temporary folder is the working directory, so a relative argument such as x.png is
        // resolved there and not in the build's output folder.
        var r = ProgramRun.Run(args.Select(Fill), workingDirectory: Path.GetTempPath());
        string said = r.Stderr.Length > 0 ? r.Stderr : r.Stdout;
        // Split returns at least one element even for a process that printed nothing, so taking
        // the first cannot fail. Trim also drops the carriage return of a Windows line ending.
        return (r.Code, said.Split('\n')[0].Trim());
    }

    /// <summary>
    /// Stands behind {file}. Because it is a file, a path such as {file}/x.png asks for a folder
    /// that cannot exist, which is what those rows need.
    /// </summary>
    private static readonly string FileInTemp = MakeFile();

    /// <summary>A folder with nothing in it, and a catalogue with its header and no row.</summary>
    private static readonly string EmptyFolder = Directory.CreateTempSubdirectory("tintball-cli-empty-").FullName;
    private static readonly string EmptyTable = MakeTable();

    private static string MakeFile()
    {
        var f = Path.Combine(Directory.CreateTempSubdirectory("tintball-cli-").FullName, "a-file");
        File.WriteAllText(f, "");
        return f;
    }

    /// <summary>
    /// The folder is new, so the table has no Levels folder of records beside it. The rows that use
    /// it expect exit code 1, not the 2 of a refused option.
    /// </summary>
    private static string MakeTable()
    {
        var f = Path.Combine(Directory.CreateTempSubdirectory("tintball-cli-table-").FullName, "levels_generated.csv");
        File.WriteAllText(f, "Index,LevelName,Col,Row,Size,Trap,Answer_step\n");
        return f;
    }

    /// <summary>
    /// Attribute arguments must be constants, while these paths are known only at run time, so the
    /// table carries tokens. For example "{file}/x.png" becomes the full path of a-file followed by
    /// "/x.png".
    /// </summary>
    private static string Fill(string a) =>
        a.Replace("{file}", FileInTemp).Replace("{dir}", Path.GetTempPath()).Replace("{empty}", EmptyFolder).Replace("{table}", EmptyTable);

    /// <summary>
    /// A row reads: exit code, start of the first line, then the arguments as typed. In this table
    /// 2 goes with a command line refused with a message, 1 with a catalogue that gave nothing to
    /// work on, and 0 with the version.
    /// </summary>
    [Theory]
    [InlineData(0, "tintball 0.", "--version")]
    [InlineData(2, "tintball: unknown option --bogus", "--bogus")]
    [InlineData(2, "tintball: Unknown option 'bogus'.", "generate", "--bogus")]
    [InlineData(2, "tintball: Unknown option 'nmae'.", "levelset", "--nmae", "LvNew", "--seed", "20261224")]
    [InlineData(2, "tintball: --name other: the shipped catalogues are levels and LvNew", "levelset", "--name", "other")]
    [InlineData(2, "tintball: --catalogue needs a value", "verify", "--catalogue")]
    [InlineData(2, "tintball: --screenshot {dir} is a folder", "--screenshot", "{dir}", "--frames", "1")]
    [InlineData(2, "tintball: --screenshot {file}/x.png: {file} is a file, not a folder", "--screenshot", "{file}/x.png", "--frames", "1")]
    [InlineData(2, "tintball: --screenshot /proc/x.png: cannot write in /proc", "--screenshot", "/proc/x.png", "--frames", "1")]
    [InlineData(2, "tintball: --screenshot saves a window's frame; it does nothing with --headless", "--headless", "--frames", "2", "--screenshot", "x.png")]
    [InlineData(2, "tintball: --levels counts levels the attract mode completes", "--headless", "--levels", "3")]
    [InlineData(2, "tintball: --tool generator is a screen; it needs the window", "--tool", "generator", "--headless")]
    [InlineData(2, "tintball: --auto-screenshot pictures the game's window; not with --tool, --headless or --preview-level", "--auto-screenshot", "{dir}", "--headless")]
    [InlineData(2, "tintball: --catalogue goes with --tool preview or --auto-screenshot", "--catalogue", "LvNew")]
    [InlineData(2, "tintball: --out needs a value", "generate", "--out")]
    [InlineData(2, "tintball: --out needs a value", "export-random", "--out")]
    [InlineData(2, "tintball: --out needs a value", "update-sizes", "--out")]
    [InlineData(2, "tintball: --out needs a value", "levelset", "--out")]
    [InlineData(2, "tintball: --data-dir needs a value", "savestress", "--data-dir")]
    [InlineData(2, "tintball: --catalogue needs a value", "solve", "--catalogue")]
    [InlineData(2, "tintball: --count needs a value", "generate", "--count", "--seed", "3")]
    [InlineData(2, "tintball: --out {file} is a file, not a folder", "preview", "--capture", "--out", "{file}")]
    [InlineData(2, "tintball: --out /proc/x: cannot write in /proc", "preview", "--capture", "--out", "/proc/x")]
    [InlineData(2, "tintball: --out {file}/x: {file} is a file, not a folder", "generate", "--count", "1", "--out", "{file}/x")]
    [InlineData(1, "", "solve", "--catalogue", "{table}")]
    [InlineData(1, "", "verify", "--optimal", "--catalogue", "{table}")]
    [InlineData(1, "", "verify", "--catalogue", "{empty}")]
    [InlineData(2, "tintball: --max-states 0: the search needs at least one state", "solve", "--max-states", "0")]
    [InlineData(2, "tintball: --start-index -5: record numbers start at 0", "generate", "--start-index=-5")]
    [InlineData(2, "tintball: --auto-screenshot /proc/x: cannot write in /proc", "--auto-screenshot", "/proc/x")]
    [InlineData(2, "tintball: --tuning is a panel in the window; it does nothing with --headless", "--tuning", "--headless")]
    [InlineData(2, "tintball: --tool editor is a screen of its own", "--demo", "--tool", "editor")]
    [InlineData(2, "tintball: --tool generator is a screen of its own", "--level", "50", "--tool", "generator")]
    [InlineData(2, "tintball: --level needs a whole number from 1 to 2147483647", "--level", "99999999999")]
    [InlineData(0, "tintball 0.", "--seed", "3", "--version")]
    public void Command_lines_answer_with_their_exit_code_and_a_clear_first_line(int code, string first, params string[] args)
    {
        var (actualCode, actualFirst) = Run(args);
        // Just {file} and {dir} are expanded here; a row whose message named {empty} or {table}
        // would need them added.
        string expected = first.Replace("{file}", FileInTemp).Replace("{dir}", Path.GetTempPath());
        // The code is checked first, and the failure text quotes what the program said, so a wrong
        // exit code can be understood without running the command by hand.
        Assert.True(code == actualCode, $"exit {actualCode}, not {code}: {actualFirst}");
        // A prefix is enough: "tintball 0." accepts whatever follows the major version, and a
        // message may go on after the part given in the table.
        Assert.StartsWith(expected, actualFirst);
    }

    [Fact]
    public void Without_a_display_a_window_run_says_so_and_exits_2()
    {
        // X11 is found through DISPLAY and Wayland through WAYLAND_DISPLAY, so both are
        // overridden. With one left alone, a desktop machine could open the window and never reach
        // the refusal.
        var r = ProgramRun.Run(new[] { "--frames", "10" }, new() { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null }, Path.GetTempPath());
        Assert.Equal(2, r.Code);
        Assert.StartsWith("tintball: no display", r.Stderr);
    }
}
