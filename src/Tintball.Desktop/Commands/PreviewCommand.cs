/*
 * Draws a catalogue's levels to pictures and sorts the pictures by difficulty, using the
 * LevelPreview tool in a headless world. Execute reads the catalogue, then for --capture steps the
 * host frame by frame until the preview is done, and writes the contact sheets. For --copy it lets
 * the preview copy the pictures and counts the missing ones from the log. With both options the
 * copy runs only after a complete capture; a fault, an uncaptured level or a missing picture gives
 * exit code 1.
 */
using System.ComponentModel;
using System.Diagnostics;
using Spectre.Console;
using Spectre.Console.Cli;
using Tintball.Tools;

namespace Tintball.Desktop.Commands;

/// <summary>
/// tintball preview: pictures of every level of a catalogue (drawn off-screen, no display needed)
/// into OUT/Preview/, contact sheets of them, and with --copy the pictures sorted by difficulty.
/// </summary>
public sealed class PreviewCommand : Command<PreviewCommand.Settings>
{
    public sealed class Settings : CommandSettings
    {
        [CommandOption("--catalogue <NAME>"), Description("levels (default), LvNew, or a catalogue file")]
        public string Catalogue { get; init; } = "levels";

        [CommandOption("--capture"), Description("draw every level to Preview/NAME.png and the contact sheets Preview/sheet-N.png")]
        public bool Capture { get; init; }

        [CommandOption("--copy"), Description("copy the pictures into Preview/dD/ by difficulty")]
        public bool Copy { get; init; }

        [CommandOption("--out <DIR>"), Description("folder that Preview/ goes in (default: the current folder)")]
        public string Out { get; init; } = ".";

        public override ValidationResult Validate()
        {
            if (!Capture && !Copy) return ValidationResult.Error("say what to do: --capture, --copy or both");
            // Checked before the run: a folder that cannot be made once left the capture waiting for ever.
            return OutputFolder.Problem("--out", Out) is { } problem ? ValidationResult.Error(problem) : ValidationResult.Success();
        }
    }

    public override int Execute(CommandContext context, Settings s, CancellationToken cancellationToken)
    {
        // The seed is fixed at 1, as this command has no seed option.
        if (CatalogueSource.Open("preview", s.Catalogue, 1) is not { } opened) return 1;
        using var host = opened.Host;
        var text = opened.Text;
        var scene = LevelPreviewScene.Build(host.World, text, Path.GetFullPath(s.Out), withControls: false);
        var preview = scene.preview;
        preview.Read();
        bool faulted = false;
        // Subscribed before the capture starts, so that no error is missed. Only error lines that
        // begin with "LevelPreview on " count, and |= keeps the flag set once one has come.
        host.World.Log.LineWritten += (level, text) => faulted |= level == LogLevel.Error && text.StartsWith(nameof(LevelPreview) + " on ", StringComparison.Ordinal);
        if (s.Capture)
        {
            var clock = Stopwatch.StartNew();
            AnsiConsole.Progress().Columns(new TaskDescriptionColumn(), new ProgressBarColumn(), new PercentageColumn(), new RemainingTimeColumn()).Start(ctx =>
            {
                var task = ctx.AddTask("capturing", maxValue: preview.levels.Count);
                preview.TakeLevelScreenshots();
                // A capture takes 0.2 s of game time a level; a fault inside it (logged as an error by
                // the frame loop) would otherwise leave it capturing for ever.
                int frameLimit = (preview.levels.Count + 10) * 60;
                // Capturing goes on only while frames are stepped. The loop ends when the preview
                // finishes, at a logged fault, or at the frame limit, which for 300 levels is 310
                // * 60 = 18600 frames.
                for (int frame = 0; preview.Capturing && !faulted && frame < frameLimit; frame++)
                {
                    host.Step();
                    task.Value = preview.Captured;
                }
                // Fills the bar however the loop ended; success is judged below from Captured.
                task.Value = preview.levels.Count;
            });
            // Read before the contact sheets are made, so the rate covers the capture alone.
            double seconds = clock.Elapsed.TotalSeconds;
            var sheets = ContactSheet.Write(Path.Combine(Path.GetFullPath(s.Out), "Preview"), preview.levels);
            AnsiConsole.MarkupLineInterpolated($"[green]{preview.Captured} of {preview.levels.Count} levels captured[/] in {seconds:F1} s ({preview.Captured / Math.Max(seconds, 1e-3):F1} levels/s); {sheets.Count} contact sheet(s)");
            if (faulted) AnsiConsole.MarkupLine("[red]preview: the capture failed; the log says why[/]");
            // Returning here also skips --copy, which would otherwise sort an incomplete set of
            // pictures.
            if (faulted || preview.Captured < preview.levels.Count) return 1;
        }
        if (s.Copy)
        {
            // Without --capture this relies on pictures from an earlier run in the same output
            // folder.
            preview.CopyPreviewImages();
            // The number missing is taken from the "File not found: " lines in this world's log,
            // so the wording has to match what the copy logs: 2 such lines for 300 levels report
            // 298 sorted.
            int missing = host.World.Log.Count("File not found: ");
            string colour = missing == 0 ? "green" : "yellow";
            AnsiConsole.MarkupLineInterpolated($"[{colour}]{preview.levels.Count - missing} picture(s) sorted by difficulty, {missing} missing[/]");
            if (missing > 0) return 1;
        }
        return 0;
    }
}
