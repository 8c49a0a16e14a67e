/*
 * Checks stored levels and turns the number of failures into the exit code. Execute sends each
 * target to VerifyOne, which hands a folder to VerifyFolder and otherwise opens a catalogue and
 * lets LevelVerifier go through its rows, fetching records through a callback. Both paths return a
 * failure count, where an input with nothing to check counts as one failure. The optional search
 * for shortest answers comes after a catalogue's check and only reports.
 */
using System.ComponentModel;
using Spectre.Console;
using Spectre.Console.Cli;
using Tintball.Core;
using Tintball.Tools;

namespace Tintball.Desktop.Commands;

/// <summary>tintball verify: every row of a catalogue loads and its stored answer paints the whole board.</summary>
public sealed class VerifyCommand : Command<VerifyCommand.Settings>
{
    public sealed class Settings : CommandSettings
    {
        [CommandOption("--catalogue <NAME>"), Description("levels, LvNew, a catalogue file (its records in Levels/ beside it), or a folder of level records (the editor's); default both shipped catalogues")]
        public string? Catalogue { get; init; }

        [CommandOption("--optimal"), Description("also prove each row's shortest answer and report the rows whose stored answer is longer")]
        public bool Optimal { get; init; }

        // Spectre hands a bare trailing "--catalogue" its internal command name as the value.
        public override ValidationResult Validate() =>
            Catalogue is not null && (Catalogue.Length == 0 || Catalogue.StartsWith("__", StringComparison.Ordinal))
                ? ValidationResult.Error("--catalogue needs a value: levels, LvNew or a catalogue file")
                : ValidationResult.Success();
    }

    public override int Execute(CommandContext context, Settings s, CancellationToken cancellationToken)
    {
        var targets = s.Catalogue is null ? new[] { "levels", "LvNew" } : new[] { s.Catalogue };
        // Failures add up over the targets, so a bad first catalogue does not keep the second from
        // being checked.
        int failed = 0;
        foreach (var target in targets) failed += VerifyOne(target, s.Optimal);
        return failed == 0 ? 0 : 1;
    }

    private static int VerifyOne(string target, bool optimal)
    {
        // Tried before the catalogue names, so an existing folder of the given name is taken as a
        // folder of records. That path has no report of shortest answers.
        if (Directory.Exists(target)) return VerifyFolder(target);
        if (CatalogueSource.Open("verify", target, 1) is not { } opened) return 1;
        using var host = opened.Host;
        var text = opened.Text;
        var clock = System.Diagnostics.Stopwatch.StartNew();
        var verifier = new LevelVerifier();
        // The verifier gets the catalogue's bare name, "LvNew" for "sets/LvNew.csv", and calls
        // back for each record it wants. The callback returns the level, or null with the reason,
        // so a missing record and an unreadable one are told apart in the table.
        var failures = verifier.Verify(text, Path.GetFileNameWithoutExtension(target), name =>
        {
            string path = string.Format(LevelStore.Folder, name);
            var json = Resources.LoadText(host.World, path);
            if (json is null) return (null, $"record {path} not found");
            var level = LevelRecordFormat.Read(json, name, out var error);
            return (level, error);
        });
        // Warnings are printed only; they add nothing to the failure count or the exit code.
        foreach (var w in verifier.Warnings) AnsiConsole.MarkupLineInterpolated($"[yellow]warning:[/] {w}");
        if (failures.Count > 0)
        {
            var table = new Table().AddColumn("row").AddColumn("level").AddColumn("what is wrong");
            // Row 0 stands for no row number and is shown as a dash.
            foreach (var f in failures) table.AddRow(f.Row == 0 ? "-" : f.Row.ToString(), Markup.Escape(f.Name), Markup.Escape(f.Problem));
            AnsiConsole.Write(table);
        }
        string colour = failures.Count == 0 ? "green" : "red";
        AnsiConsole.MarkupLineInterpolated($"[{colour}]{target}: {verifier.RowsChecked} rows checked, {failures.Count} failed[/] ({clock.Elapsed.TotalSeconds:F2} s)");
        // A table that names no level proves nothing: it fails rather than passes.
        if (verifier.RowsChecked == 0)
        {
            AnsiConsole.MarkupLineInterpolated($"[red]{target}: no level checked[/]");
            return 1;
        }
        // Runs even when rows have failed, and leaves the returned count as it was, so a stored
        // answer that is merely too long does not fail verify.
        if (optimal) ReportOptimal(text, target);
        return failures.Count;
    }

    /// <summary>Each row's stored answer length against the shortest; the rows where they differ, listed.</summary>
    private static void ReportOptimal(string catalogue, string target)
    {
        // Loads the records again through LevelStore; those that do not load are dropped here, so
        // these totals can be smaller than the rows checked above.
        var levels = DataManager.ReadLevelCsv(catalogue, target, difficultyOptional: true).Select(r => LevelStore.Load(r.LevelName ?? "")).OfType<LevelData>().ToList();
        var rows = SolveCommand.Report(levels, LevelSolver.DefaultStates);
        var table = new Table().AddColumns("level", "stored", "shortest");
        // Lists the rows over the state cap as well as those whose lengths differ, since neither
        // is shown to be shortest.
        foreach (var r in rows.Where(r => r.Shortest is null || r.Shortest.Count != r.Stored))
            table.AddRow(Markup.Escape(r.Name), r.Stored.ToString(), r.Shortest?.Count.ToString() ?? "over cap");
        if (table.Rows.Count > 0) AnsiConsole.Write(table);
        // A null Shortest makes the first comparison false, so an over-cap row falls in the last
        // count alone. With 7 swipes stored, a shortest of 7 goes in the first count, 5 in the
        // second and null in the third.
        AnsiConsole.MarkupLineInterpolated($"{target}: {rows.Count(r => r.Shortest?.Count == r.Stored)} stored answers shortest, {rows.Count(r => r.Shortest is not null && r.Shortest.Count < r.Stored)} longer than the shortest, {rows.Count(r => r.Shortest is null)} not proven (state cap)");
    }

    /// <summary>Every level record (NAME.json) in a folder, such as the editor's: each must read and its answer paint its board.</summary>
    private static int VerifyFolder(string folder)
    {
        // Takes the folder's own files, not those in subfolders, and sorts them by ordinal so the
        // table has the same order on every machine.
        var files = Directory.GetFiles(folder, "*.json").Order(StringComparer.Ordinal).ToList();
        if (files.Count == 0)
        {
            AnsiConsole.MarkupLineInterpolated($"[red]{folder}: no level record (*.json) to check[/]");
            return 1;
        }
        var table = new Table().AddColumn("record").AddColumn("what is wrong");
        int failed = 0;
        foreach (var file in files)
        {
            var level = LevelRecordFormat.ReadFile(file, out var error);
            // An unreadable record reports the reader's error, or a general text when it gave
            // none. A readable one has its answer replayed, and null from the replay means nothing
            // is wrong.
            string? problem = level is null ? error ?? "does not read" : LevelVerifier.Replay(level);
            if (problem is null) continue;
            failed++;
            table.AddRow(Markup.Escape(Path.GetFileName(file)), Markup.Escape(problem));
        }
        if (failed > 0) AnsiConsole.Write(table);
        string colour = failed == 0 ? "green" : "red";
        AnsiConsole.MarkupLineInterpolated($"[{colour}]{folder}: {files.Count} records checked, {failed} failed[/]");
        return failed;
    }
}
