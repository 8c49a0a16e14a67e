/*
 * Finds the fewest-swipe answer of each chosen level by search and sets its length beside the
 * stored answer's. Execute turns the catalogue name into a list of levels, Report runs Solve on
 * each behind a progress bar, and Execute prints the rows it gets back. Report and Solve are
 * public and write no result table of their own, so the verify command uses Report for its own
 * comparison.
 */
using System.ComponentModel;
using Spectre.Console;
using Spectre.Console.Cli;
using Tintball.Core;

namespace Tintball.Desktop.Commands;

/// <summary>tintball solve: the shortest answer (fewest swipes) of every level of a catalogue, or of one record.</summary>
public sealed class SolveCommand : Command<SolveCommand.Settings>
{
    public sealed class Settings : CommandSettings
    {
        [CommandOption("--catalogue <NAME>"), Description("levels (default), LvNew, a catalogue file, or a level record (FILE.json)")]
        public string Catalogue { get; init; } = "levels";

        /// <summary>
        /// The description repeats the default as plain text, so it must be edited by hand when
        /// LevelSolver.DefaultStates changes.
        /// </summary>
        [CommandOption("--max-states <N>"), Description("give up on a level after this many search states (default 40000000)")]
        public int MaxStates { get; init; } = LevelSolver.DefaultStates;

        public override ValidationResult Validate() =>
            MaxStates < 1 ? ValidationResult.Error($"--max-states {MaxStates}: the search needs at least one state") : ValidationResult.Success();
    }

    public override int Execute(CommandContext context, Settings s, CancellationToken cancellationToken)
    {
        List<LevelData> levels;
        // Stays null for a single record, which is read straight from its file; a catalogue's host
        // lives until the finally block, which also covers the early returns.
        HeadlessHost? host = null;
        try
        {
            if (s.Catalogue.EndsWith(".json", StringComparison.OrdinalIgnoreCase))
            {
                var level = LevelRecordFormat.ReadFile(s.Catalogue, out var error);
                if (level is null)
                {
                    AnsiConsole.MarkupLineInterpolated($"[red]solve:[/] {s.Catalogue} does not read ({error})");
                    return 1;
                }
                levels = new List<LevelData> { level };
            }
            else
            {
                if (CatalogueSource.Open("solve", s.Catalogue, 1) is not { } opened) return 1;
                host = opened.Host;
                // A row whose record does not load gives null and OfType drops it, so the table
                // and the counts below cover loaded levels only.
                levels = DataManager.ReadLevelCsv(opened.Text, s.Catalogue, difficultyOptional: true).Select(r => LevelStore.Load(r.LevelName ?? "")).OfType<LevelData>().ToList();
            }
            if (levels.Count == 0)
            {
                AnsiConsole.MarkupLineInterpolated($"[red]solve:[/] {s.Catalogue} has no level whose record loads; nothing was solved");
                return 1;
            }
            var rows = Report(levels, s.MaxStates);
            var table = new Table().AddColumns("level", "size", "stored", "shortest", "ms", "answer");
            // Names are escaped because Spectre would read square brackets in them as markup,
            // while "over cap" is left as markup to get its colour. The answer is the first letter
            // of each direction's name, so Up then Left reads "UL".
            foreach (var r in rows)
                table.AddRow(Markup.Escape(r.Name), $"{r.Width}x{r.Height}", r.Stored.ToString(), r.Shortest?.Count.ToString() ?? "[yellow]over cap[/]", r.Milliseconds.ToString("F1"),
                    Markup.Escape(r.Shortest is null ? "" : string.Concat(r.Shortest.Select(d => d.ToString()[0]))));
            AnsiConsole.Write(table);
            int over = rows.Count(r => r.Shortest is null);
            AnsiConsole.MarkupLineInterpolated($"{rows.Count} levels, {rows.Count(r => r.Shortest is not null && r.Shortest.Count < r.Stored)} with a shorter answer than the stored one, {over} over the state cap ({rows.Sum(r => r.Milliseconds) / 1000:F1} s)");
            // Only a level over the state cap fails the run; a stored answer longer than the
            // shortest is reported but still exits 0.
            return over == 0 ? 0 : 1;
        }
        finally { host?.Dispose(); }
    }

    /// <summary>One level: its stored answer length, the shortest (null when the search met its state cap) and the time taken.</summary>
    public sealed record Row(string Name, int Width, int Height, int Stored, List<Direction>? Shortest, double Milliseconds, int States);

    public static Row Solve(LevelData level, int maxStates)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        var solver = new LevelSolver(level);
        var shortest = solver.Shortest(maxStates);
        // The clock covers building the solver as well as the search, and Expanded is read once
        // the search is over.
        return new Row(level.name, level.width, level.height, level.answer.Count, shortest, clock.Elapsed.TotalMilliseconds, solver.Expanded);
    }

    /// <summary>Solves each level with a progress bar.</summary>
    public static List<Row> Report(IReadOnlyList<LevelData> levels, int maxStates)
    {
        var rows = new List<Row>();
        // Start returns only after its callback has ended, so rows is complete by the return
        // below: one for each level, in the order given.
        AnsiConsole.Progress().Start(ctx =>
        {
            var task = ctx.AddTask("solving", maxValue: levels.Count);
            foreach (var level in levels)
            {
                rows.Add(Solve(level, maxStates));
                task.Increment(1);
            }
        });
        return rows;
    }
}
