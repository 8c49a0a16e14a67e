/*
 * Generates random levels and writes one JSON record for each level kept, in a Levels folder under
 * the output folder. Execute checks the sizes and the count, starts a tool world with the seed,
 * and runs RandomLevelGenerator, which reports progress through a callback and returns what is
 * printed as the catalogue. The records are written only after generation ends, from the
 * generator's keptLevels. Arguments refused in Execute end with exit code 2.
 */
using System.ComponentModel;
using Spectre.Console;
using Spectre.Console.Cli;
using Tintball.Core;
using Tintball.Tools;

namespace Tintball.Desktop.Commands;

/// <summary>tintball generate: a batch of random levels, their catalogue table and their records.</summary>
public sealed class GenerateCommand : Command<GenerateCommand.Settings>
{
    public sealed class Settings : CommandSettings
    {
        [CommandOption("--count <N>"), Description("levels to keep"), DefaultValue(100)]
        public int Count { get; init; }

        [CommandOption("--start-index <I>"), Description("number of the first level's name"), DefaultValue(0)]
        public int StartIndex { get; init; }

        [CommandOption("--min <WxH>"), Description("smallest grid, borders included"), DefaultValue("7x9")]
        public string Min { get; init; } = "7x9";

        [CommandOption("--max <WxH>"), Description("largest grid, borders included"), DefaultValue("11x15")]
        public string Max { get; init; } = "11x15";

        [CommandOption("--seed <S>"), Description("seed of the random generator")]
        public int? Seed { get; init; }

        [CommandOption("--out <DIR>"), Description("output folder (default: ./Assets/Resources/)")]
        public string? Out { get; init; }

        public override ValidationResult Validate()
        {
            if (StartIndex < 0) return ValidationResult.Error($"--start-index {StartIndex}: record numbers start at 0");
            // A missing --out is checked as the current folder, because the default
            // Assets/Resources lies below it.
            return OutputFolder.Problem("--out", Out ?? ".") is { } problem ? ValidationResult.Error(problem) : ValidationResult.Success();
        }
    }

    public override int Execute(CommandContext context, Settings s, CancellationToken cancellationToken)
    {
        if (!GridSize.TryParse(s.Min, out var min) || !GridSize.TryParse(s.Max, out var max))
            return Refuse("sizes are written WxH, for example 7x9");
        // Sizes include the border on both sides, so 3x3 leaves a single inner cell and anything
        // narrower leaves none.
        if (min.x < 3 || min.y < 3) return Refuse($"--min {s.Min} leaves no playable interior; the smallest grid is 3x3");
        // Each axis is compared on its own: --min 7x9 with --max 6x20 is refused because 7 is more
        // than 6, although the second grid has more cells.
        if (min.x > max.x || min.y > max.y) return Refuse($"--min {s.Min} is larger than --max {s.Max}");
        if (s.Count < 1) return Refuse("--count must be 1 or more");

        // Started before the generator and kept until Execute returns; without --seed, a null seed
        // is passed on.
        using var host = ToolWorld.Start(s.Seed);
        var generator = new RandomLevelGenerator { minMapSize = min, maxMapSize = max, numberLevels = s.Count, startIndex = s.StartIndex };
        string folder = s.Out ?? Path.Combine(Directory.GetCurrentDirectory(), "Assets", "Resources");
        // Assigned inside the progress lambda and printed after it, so it is declared out here.
        string csv = "";
        var clock = System.Diagnostics.Stopwatch.StartNew();
        AnsiConsole.Progress()
            .Columns(new TaskDescriptionColumn(), new ProgressBarColumn(), new PercentageColumn(), new ElapsedTimeColumn())
            .Start(ctx =>
            {
                var task = ctx.AddTask("generating", maxValue: s.Count);
                csv = generator.Generate(folder, (kept, attempts) =>
                {
                    // The bar follows the levels kept, not the attempts, so it can stand still
                    // while the attempts in the description go on rising.
                    task.Value = kept;
                    // The floor of 1e-3 s keeps the rate finite at the very start: 2 levels kept
                    // at time zero show 2000/s.
                    task.Description = $"kept {kept}/{s.Count}, attempts {attempts}, {kept / Math.Max(clock.Elapsed.TotalSeconds, 1e-3):F0}/s";
                });
            });
        // Levels/ under the output folder is where CatalogueSource expects the records of a
        // catalogue file that lies in that folder.
        var records = Path.Combine(folder, "Levels");
        Directory.CreateDirectory(records);
        foreach (var level in generator.keptLevels)
            File.WriteAllText(Path.Combine(records, level.name + ".json"), LevelRecordFormat.Write(level));
        AnsiConsole.MarkupLineInterpolated($"[green]{generator.keptLevels.Count}[/] levels kept of {generator.Attempts} attempts in {clock.Elapsed.TotalSeconds:F2} s");
        AnsiConsole.MarkupLineInterpolated($"catalogue: {csv}");
        AnsiConsole.MarkupLineInterpolated($"records:   {records}");
        return 0;
    }

    /// <summary>
    /// Prints the reason and returns the exit code, so that a check in Execute can refuse in one
    /// return statement.
    /// </summary>
    private static int Refuse(string why)
    {
        AnsiConsole.MarkupLineInterpolated($"[red]generate:[/] {why}");
        return 2;
    }
}
