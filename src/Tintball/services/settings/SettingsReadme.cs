using System.Text;

namespace Tintball.Services;

/// <summary>
/// The README's settings table, written from <see cref="SettingsTable"/> between two marker lines, so
/// the documented keys, variables, defaults and ranges are the code's.
/// </summary>
public static class SettingsReadme
{
    public const string Begin = "<!-- settings table: written from SettingsTable by `tintball settings --readme README.md`; edit the table in the code -->";
    public const string End = "<!-- end of the settings table -->";

    /// <summary>The command that writes the table again, for messages.</summary>
    public const string Command = "dotnet run --project src/Tintball.Desktop -- settings --readme README.md";

    /// <summary>The table as Markdown, one line a row, ending with a line break.</summary>
    public static string Table()
    {
        var text = new StringBuilder();
        text.Append("| setting | what it does | type | default | range | remote key | environment | `tintball.json` | tuning panel |\n");
        text.Append("|---|---|---|---|---|---|---|---|---|\n");
        foreach (var s in SettingsTable.All)
        {
            text.Append("| ").Append(s.Unread ? "none" : "`" + s.Name + "`").Append(" | ").Append(s.About).Append(" | ").Append(TypeOf(s)).Append(" | ")
                .Append(DefaultOf(s)).Append(" | ").Append(RangeOf(s)).Append(" | ").Append(Code(s.RemoteKey)).Append(" | ")
                .Append(Code(s.EnvironmentVariable)).Append(" | ").Append(Code(s.FileKey)).Append(" | ")
                .Append(s.TuningLabel is { } label ? "\"" + label + "\"" : "").Append(" |\n");
        }
        return text.ToString();
    }

    /// <summary>The table now in a README between the markers; null when the markers are missing.</summary>
    public static string? Section(string readme)
    {
        var (start, end) = Bounds(readme);
        return start < 0 ? null : readme[start..end];
    }

    /// <summary>The README with the table between the markers written again.</summary>
    public static string Rewrite(string readme)
    {
        var (start, end) = Bounds(readme);
        if (start < 0) throw new InvalidOperationException($"the README has no line \"{Begin}\" followed by a line \"{End}\"");
        return string.Concat(readme.AsSpan(0, start), Table(), readme.AsSpan(end));
    }

    /// <summary>Where the table starts (after the first marker's line) and ends (at the second marker); -1 when a marker is missing.</summary>
    private static (int Start, int End) Bounds(string readme)
    {
        int begin = readme.IndexOf(Begin + "\n", StringComparison.Ordinal);
        if (begin < 0) return (-1, -1);
        int start = begin + Begin.Length + 1;
        int end = readme.IndexOf(End, start, StringComparison.Ordinal);
        return end < 0 ? (-1, -1) : (start, end);
    }

    private static string Code(string? name) => name is null ? "" : "`" + name + "`";

    private static string TypeOf(Setting s)
    {
        string type = s.Type switch
        {
            SettingType.Text => "text",
            SettingType.Bool => "bool",
            SettingType.Integer => "integer",
            _ => "number",
        };
        return s.Unit is { } unit ? type + ", " + unit : type;
    }

    private static string DefaultOf(Setting s) => s.Default switch
    {
        _ when s.Secret => "built in",
        "" => "none",
        string text => "`" + text + "`",
        bool on => on ? "`true`" : "`false`",
        float single => single.ToString(System.Globalization.CultureInfo.InvariantCulture),
        _ => Setting.Format(s.DefaultNumber),
    };

    private static string RangeOf(Setting s) => s.HasRange ? Setting.Format(s.Min) + " to " + Setting.Format(s.Max) : "";
}
