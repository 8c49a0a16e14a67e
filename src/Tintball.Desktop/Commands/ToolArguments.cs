using System.Reflection;
using Spectre.Console.Cli;

namespace Tintball.Desktop.Commands;

/// <summary>
/// Checks a developer command's arguments before Spectre parses them: an option that takes a value
/// and has none (the last word, or followed by another option) is refused, where Spectre would fill
/// in its internal command name ("__default_command") and write a folder of that name.
/// </summary>
public static class ToolArguments
{
    private static readonly Dictionary<string, Type> SettingsOf = new(StringComparer.Ordinal)
    {
        ["generate"] = typeof(GenerateCommand.Settings),
        ["verify"] = typeof(VerifyCommand.Settings),
        ["levelset"] = typeof(LevelSetCommand.Settings),
        ["preview"] = typeof(PreviewCommand.Settings),
        ["export-random"] = typeof(ExportRandomCommand.Settings),
        ["update-sizes"] = typeof(UpdateSizesCommand.Settings),
        ["solve"] = typeof(SolveCommand.Settings),
        ["icons"] = typeof(IconsCommand.Settings),
        ["savestress"] = typeof(SaveStressCommand.Settings),
        ["videodecode"] = typeof(VideoDecodeCommand.Settings),
    };

    /// <summary>The long options ("--out") of a command that take a value.</summary>
    public static IReadOnlySet<string> ValueOptions(string command) =>
        SettingsOf.TryGetValue(command, out var type)
            ? type.GetProperties().Select(p => p.GetCustomAttribute<CommandOptionAttribute>()).OfType<CommandOptionAttribute>()
                .Where(o => o.ValueName is not null).SelectMany(o => o.LongNames).Select(n => "--" + n).ToHashSet(StringComparer.Ordinal)
            : new HashSet<string>();

    /// <summary>What is wrong with the arguments (command first), or null to let the parser go on.</summary>
    public static string? Problem(IReadOnlyList<string> args)
    {
        if (args.Count == 0) return null;
        var takesValue = ValueOptions(args[0]);
        for (int i = 1; i < args.Count; i++)
        {
            if (!takesValue.Contains(args[i])) continue;
            if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal) || args[i + 1].Length == 0) return $"{args[i]} needs a value";
            i++;
        }
        return null;
    }
}
