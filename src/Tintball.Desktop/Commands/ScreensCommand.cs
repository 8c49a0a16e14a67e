/*
 * Takes the chosen screens through ScreenShots and writes them onto one contact sheet, with a
 * separate PNG for each when --frames is given. It then prints the lines LookFigures makes from
 * the same shots plus the home with its switches off. One text painter serves all the shots and
 * the sheet, and is disposed when Execute returns.
 */
using System.ComponentModel;
using Spectre.Console;
using Spectre.Console.Cli;
using Tintball.Desktop.Captures;

namespace Tintball.Desktop.Commands;

/// <summary>
/// tintball screens: a fixed set of the game's screens drawn through the software renderer onto one
/// contact sheet (and, with --frames, each on its own), with contrast figures read from the pixels.
/// </summary>
public sealed class ScreensCommand : Command<ScreensCommand.Settings>
{
    public sealed class Settings : CommandSettings
    {
        [CommandOption("--out <FILE>"), Description("the contact sheet (default screens.png)")]
        public string Out { get; init; } = "screens.png";

        [CommandOption("--frames <DIR>"), Description("also write each screen as DIR/NAME.png at full size")]
        public string? Frames { get; init; }

        /// <summary>
        /// An attribute takes only constants, so the names are written out here and have to be
        /// changed together with ScreenShots.Names.
        /// </summary>
        [CommandOption("--only <NAMES>"), Description("a comma-separated part of the set: " + "first-start, home-5x7, home-15x20, tutorial, play, skip, win, rate, exit, tuning, house-card")]
        public string? Only { get; init; }

        public override ValidationResult Validate()
        {
            if (Only is null) return ValidationResult.Success();
            // Split just as in Execute, so the names checked are the names taken. The comparison
            // minds case: "Win" is refused.
            var unknown = Only.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).Where(n => !ScreenShots.Names.Contains(n)).ToList();
            return unknown.Count == 0 ? ValidationResult.Success() : ValidationResult.Error("no screen named " + string.Join(", ", unknown));
        }
    }

    public override int Execute(CommandContext context, Settings s, CancellationToken cancellationToken)
    {
        using var text = StbTextPainter.FromMachine();
        // With --only, the order typed is the order of the sheet: " win, play" gives win and then
        // play, and a name given twice is taken twice.
        var names = s.Only?.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries) ?? ScreenShots.Names;
        // The list is used for the sheet, the frames and the figures; without ToList each use
        // would stage the games again.
        var shots = names.Select(n => ScreenShots.Take(n, text)).ToList();
        Write(Path.GetFullPath(s.Out), ContactSheet.Compose(shots, text));
        if (s.Frames is { } dir)
        {
            Directory.CreateDirectory(dir);
            foreach (var shot in shots) Write(Path.Combine(dir, shot.Name + ".png"), shot.Picture);
        }
        // The figures also read every switch off, a home the sheet does not show.
        foreach (var line in LookFigures.Lines(shots.Append(ScreenShots.Take("home-switches-off", text)).ToList())) AnsiConsole.WriteLine(line);
        AnsiConsole.MarkupLineInterpolated($"[green]{shots.Count} screens[/] on {s.Out}");
        return 0;
    }

    /// <summary>
    /// Replaces an existing file. The folder must be there already, which is why Execute creates
    /// the --frames folder first.
    /// </summary>
    private static void Write(string path, PixelTexture picture)
    {
        using var file = File.Create(path);
        Tintball.Platform.Files.PngFile.Write(file, picture);
    }
}
