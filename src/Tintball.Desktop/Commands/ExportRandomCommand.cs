/*
 * Builds a new catalogue from an existing one by running the LevelPreview tool without its
 * controls. Execute opens the source catalogue, hands its text and the output folder to the scene,
 * then reads and splits the levels. The exit code is 1 when the catalogue cannot be opened and 0
 * after the export.
 */
using System.ComponentModel;
using Spectre.Console;
using Spectre.Console.Cli;
using Tintball.Tools;

namespace Tintball.Desktop.Commands;

/// <summary>tintball export-random: the catalogue's first rows kept, the rest drawn at random by difficulty, as LvNew.csv.</summary>
public sealed class ExportRandomCommand : Command<ExportRandomCommand.Settings>
{
    public sealed class Settings : CommandSettings
    {
        [CommandOption("--catalogue <NAME>"), Description("levels (default), LvNew, or a catalogue file")]
        public string Catalogue { get; init; } = "levels";

        [CommandOption("--keep <N>"), Description("leading rows kept as they are (default 171)")]
        public int Keep { get; init; } = 171;

        [CommandOption("--seed <S>"), Description("seed of the random picks")]
        public int? Seed { get; init; }

        [CommandOption("--out <DIR>"), Description("folder that Assets/Resources/LvNew.csv goes in (default: the current folder)")]
        public string Out { get; init; } = ".";

        public override ValidationResult Validate()
        {
            if (Keep < 0) return ValidationResult.Error("--keep needs 0 or more");
            return OutputFolder.Problem("--out", Out) is { } problem ? ValidationResult.Error(problem) : ValidationResult.Success();
        }
    }

    public override int Execute(CommandContext context, Settings s, CancellationToken cancellationToken)
    {
        // Open has already printed the error line, so only the exit code is left to give.
        if (CatalogueSource.Open("export-random", s.Catalogue, s.Seed) is not { } opened) return 1;
        using var host = opened.Host;
        var text = opened.Text;
        var preview = LevelPreviewScene.Build(host.World, text, Path.GetFullPath(s.Out), withControls: false).preview;
        // The number of rows to keep has to be set before SplitLevels, which works on the levels
        // that Read loaded.
        preview.randomStartLevel = s.Keep;
        preview.Read();
        preview.SplitLevels();
        // With 300 rows in and out, a keep of 171 reports 171 kept and 129 drawn; a keep of 400 is
        // held to 300 kept and 0 drawn.
        AnsiConsole.MarkupLineInterpolated($"[green]{preview.randomLevels.Count} rows[/] ({Math.Min(s.Keep, preview.levels.Count)} kept, {Math.Max(0, preview.randomLevels.Count - s.Keep)} drawn) written to {Path.Combine(Path.GetFullPath(s.Out), "Assets", "Resources", "LvNew.csv")}");
        return 0;
    }
}
