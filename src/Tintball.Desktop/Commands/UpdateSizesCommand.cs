/*
 * Measures a catalogue's levels by running the preview scene in a windowless world, frame by
 * frame, until it reports that it is done. Execute only opens the catalogue, starts the preview
 * and steps the host; the measuring happens in the preview.
 */
using System.ComponentModel;
using Spectre.Console;
using Spectre.Console.Cli;
using Tintball.Tools;

namespace Tintball.Desktop.Commands;

/// <summary>tintball update-sizes: the Col, Row and Size columns measured again from the records, as Updated_levels.csv.</summary>
public sealed class UpdateSizesCommand : Command<UpdateSizesCommand.Settings>
{
    public sealed class Settings : CommandSettings
    {
        [CommandOption("--catalogue <NAME>"), Description("levels (default), LvNew, or a catalogue file")]
        public string Catalogue { get; init; } = "levels";

        [CommandOption("--out <DIR>"), Description("folder that Assets/Resources/Updated_levels.csv goes in (default: the current folder)")]
        public string Out { get; init; } = ".";

        /// <summary>
        /// Checked before Execute runs, so an output folder with a problem is refused before any
        /// world is started.
        /// </summary>
        public override ValidationResult Validate() =>
            OutputFolder.Problem("--out", Out) is { } problem ? ValidationResult.Error(problem) : ValidationResult.Success();
    }

    public override int Execute(CommandContext context, Settings s, CancellationToken cancellationToken)
    {
        if (CatalogueSource.Open("update-sizes", s.Catalogue, 1) is not { } opened) return 1;
        using var host = opened.Host;
        var text = opened.Text;
        var preview = LevelPreviewScene.Build(host.World, text, Path.GetFullPath(s.Out), withControls: false).preview;
        // The rows must be read first: the progress bar's length and the measuring both take
        // preview.levels.
        preview.Read();
        AnsiConsole.Progress().Start(ctx =>
        {
            var task = ctx.AddTask("measuring", maxValue: preview.levels.Count);
            preview.UpdateLevelSize(preview.levels);
            // Measuring spans frames, and this loop is what steps the world while it lasts;
            // without host.Step the wait would have nothing to move it on.
            while (preview.Measuring)
            {
                host.Step();
                // levelIndex counts from zero, so index 0 shows as 1 and the last of 50 rows,
                // index 49, fills the bar.
                task.Value = preview.levelIndex + 1;
            }
        });
        // The path is put together here only for the message, so it must be kept in step with
        // where the preview writes.
        AnsiConsole.MarkupLineInterpolated($"[green]{preview.levels.Count} rows[/] written to {Path.Combine(Path.GetFullPath(s.Out), "Assets", "Resources", "Updated_levels.csv")}");
        return 0;
    }
}
