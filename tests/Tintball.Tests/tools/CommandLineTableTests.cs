namespace Tintball.Tests.Tools;

/// <summary>The program's command line as a user meets it: exit codes and the first line it says, run as a real process.</summary>
public class CommandLineTableTests
{
    private static (int Code, string First) Run(params string[] args)
    {
        var r = ProgramRun.Run(args.Select(a => a.Replace("{file}", FileInTemp).Replace("{dir}", Path.GetTempPath())), workingDirectory: Path.GetTempPath());
        string said = r.Stderr.Length > 0 ? r.Stderr : r.Stdout;
        return (r.Code, said.Split('\n')[0].Trim());
    }

    private static readonly string FileInTemp = MakeFile();

    private static string MakeFile()
    {
        var f = Path.Combine(Directory.CreateTempSubdirectory("tintball-cli-").FullName, "a-file");
        File.WriteAllText(f, "");
        return f;
    }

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
    public void Command_lines_answer_with_their_exit_code_and_a_clear_first_line(int code, string first, params string[] args)
    {
        var (actualCode, actualFirst) = Run(args);
        string expected = first.Replace("{file}", FileInTemp).Replace("{dir}", Path.GetTempPath());
        Assert.Equal(code, actualCode);
        Assert.StartsWith(expected, actualFirst);
    }
}
