/*
 * Rebuilds a catalogue as a CSV table with its level records in a Levels folder beside it. Execute
 * settles the output folder, starts a tool world, and lets LevelSetBuilder produce the table and
 * the generated levels in memory. Only when the build succeeds are files written: the tutorial
 * records that are absent, then the generated records, then the table. The exit code is 2 when no
 * output folder can be found and 1 when the build fails.
 */
using System.ComponentModel;
using Spectre.Console;
using Spectre.Console.Cli;
using Tintball.Core;
using Tintball.Tools;

namespace Tintball.Desktop.Commands;

/// <summary>tintball levelset: rebuilds a shipped catalogue and its generated records.</summary>
public sealed class LevelSetCommand : Command<LevelSetCommand.Settings>
{
    public sealed class Settings : CommandSettings
    {
        [CommandOption("--name <NAME>"), Description("catalogue name (levels or LvNew)"), DefaultValue("levels")]
        public string Name { get; init; } = "levels";

        [CommandOption("--seed <S>"), DefaultValue(20261223)]
        public int Seed { get; init; }

        [CommandOption("--start-index <I>"), Description("number of the first generated record"), DefaultValue(0)]
        public int StartIndex { get; init; }

        [CommandOption("--rows <N>"), DefaultValue(300)]
        public int Rows { get; init; }

        [CommandOption("--out <DIR>"), Description("resource folder to write into (default: the repository's src/Tintball/Resources)")]
        public string? Out { get; init; }

        public override ValidationResult Validate()
        {
            // The name also becomes the file name of the table, so only these two exact spellings
            // pass.
            if (Name is not ("levels" or "LvNew")) return ValidationResult.Error($"--name {Name}: the shipped catalogues are levels and LvNew");
            // The tutorial levels take up rows of their own, so at least one more is needed for a
            // generated level.
            if (Rows <= LevelSetBuilder.TutorialLevels.Length) return ValidationResult.Error($"--rows must be more than the {LevelSetBuilder.TutorialLevels.Length} tutorial rows");
            if (StartIndex < 0) return ValidationResult.Error($"--start-index {StartIndex}: record numbers start at 0");
            // A missing --out passes here, since Execute then looks for the repository's folder.
            if (Out is not null && OutputFolder.Problem("--out", Out) is { } problem) return ValidationResult.Error(problem);
            return ValidationResult.Success();
        }
    }

    public override int Execute(CommandContext context, Settings s, CancellationToken cancellationToken)
    {
        string? outDir = s.Out ?? RepositoryFolders.ShippedResources();
        // ShippedResources gives null when neither the current folder nor the program lies in a
        // repository that has the resources folder.
        if (outDir is null)
        {
            AnsiConsole.MarkupLine("[red]levelset:[/] no --out given and no Tintball repository above this folder or the program");
            return 2;
        }
        // The hand-made tutorial records come from the program's own resources, so a new folder gets them too.
        using var host = ToolWorld.Start(s.Seed);
        var builder = new LevelSetBuilder { Rows = s.Rows, StartIndex = s.StartIndex, Seed = s.Seed };
        string csv = "";
        try
        {
            AnsiConsole.Progress().Start(ctx =>
            {
                // Tutorial rows are not generated, so the bar's full length is the row count less
                // those.
                var task = ctx.AddTask(s.Name, maxValue: s.Rows - LevelSetBuilder.TutorialLevels.Length);
                // The builder gets LevelStore.Load as its way to read records, so the tool world
                // has to be started before this.
                csv = builder.Build(LevelStore.Load, (done, _) => task.Value = done);
            });
        }
        catch (InvalidOperationException e)
        {
            // Nothing is written: a catalogue cut short would not be the one asked for.
            AnsiConsole.MarkupLineInterpolated($"[red]levelset:[/] {e.Message}");
            return 1;
        }
        var records = Path.Combine(outDir, "Levels");
        Directory.CreateDirectory(records);
        foreach (var name in LevelSetBuilder.TutorialLevels)
        {
            var target = Path.Combine(records, name + ".json");
            // A tutorial record already in the folder is kept, so edits made by hand there survive
            // a rebuild; generated records of the same name are overwritten below.
            if (!File.Exists(target)) File.WriteAllText(target, LevelRecordFormat.Write(LevelStore.Load(name)!));
        }
        foreach (var level in builder.Generated)
            File.WriteAllText(Path.Combine(records, level.name + ".json"), LevelRecordFormat.Write(level));
        // Written after all the records, so a run stopped part way does not leave a new table that
        // names records not yet there.
        File.WriteAllText(Path.Combine(outDir, s.Name + ".csv"), csv);
        // Counts the rows in each difficulty class and sorts by class, so the summary reads in the
        // same order on each run.
        var byDifficulty = builder.Classes.GroupBy(c => c).OrderBy(g => g.Key).Select(g => $"{g.Key}: {g.Count()}");
        AnsiConsole.MarkupLineInterpolated($"{s.Name}: {s.Rows} rows, {builder.Generated.Count} generated in {builder.Attempts} attempts ({builder.Repeats} repeated an earlier map turned or mirrored); {builder.Shortened} kept walks made shorter by the solver, {builder.Unproven} walks dropped as not proven within the solver's states; difficulty {string.Join(", ", byDifficulty)}");
        return 0;
    }
}
