/*
 * Prints the settings table, or puts it into a README through SettingsReadme.Rewrite. The new text
 * is built in full before the file is touched, so a refused rewrite leaves the README as it was
 * and gives exit code 1.
 */
using System.ComponentModel;
using Spectre.Console;
using Spectre.Console.Cli;
using Tintball.Services;

namespace Tintball.Desktop.Commands;

/// <summary>tintball settings: the settings table as Markdown, or written into the README between its markers.</summary>
public sealed class SettingsCommand : Command<SettingsCommand.Settings>
{
    public sealed class Settings : CommandSettings
    {
        [CommandOption("--readme <FILE>"), Description("write the table into this README, between its settings markers (default: print the table)")]
        public string? Readme { get; init; }
    }

    public override int Execute(CommandContext context, Settings s, CancellationToken cancellationToken)
    {
        if (s.Readme is null)
        {
            Console.Out.Write(SettingsReadme.Table());
            return 0;
        }
        string path = Path.GetFullPath(s.Readme);
        string before = File.ReadAllText(path);
        string after;
        // Rewrite throws InvalidOperationException when it cannot do its work; the message is
        // shown beside the path.
        try { after = SettingsReadme.Rewrite(before); }
        catch (InvalidOperationException e)
        {
            AnsiConsole.MarkupLineInterpolated($"[red]{path}[/]: {e.Message}");
            return 1;
        }
        // An unchanged README is not written, so its modification time stays and a second run
        // reports that the table was already the code's.
        if (after != before) File.WriteAllText(path, after);
        AnsiConsole.MarkupLineInterpolated($"{path}: the settings table {(after == before ? "was already the code's" : "written again")} ({SettingsTable.All.Count} settings)");
        return 0;
    }
}
