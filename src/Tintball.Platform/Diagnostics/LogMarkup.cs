namespace Tintball.Platform.Diagnostics;

/// <summary>
/// Removes the rich-text tags some log lines carry (a file name in red, say): only the game's own
/// labels draw them, a console or a log file would show them as text.
/// </summary>
public static class LogMarkup
{
    private static readonly string[] Tags = { "color", "b", "i", "size", "material" };

    /// <summary>The text without its tags; the same string, not a copy, when it has none.</summary>
    public static string Strip(string text)
    {
        int first = FirstTag(text, 0, out int length);
        if (first < 0) return text;
        var sb = new System.Text.StringBuilder(text.Length);
        int from = 0;
        for (int at = first; at >= 0; at = FirstTag(text, from, out length))
        {
            sb.Append(text, from, at - from);
            from = at + length;
        }
        return sb.Append(text, from, text.Length - from).ToString();
    }

    /// <summary>Where the next tag starts at or after <paramref name="from"/> (-1 if none) and how long it is.</summary>
    private static int FirstTag(string text, int from, out int length)
    {
        for (int at = text.IndexOf('<', from); at >= 0; at = text.IndexOf('<', at + 1))
        {
            length = TagLength(text.AsSpan(at));
            if (length > 0) return at;
        }
        length = 0;
        return -1;
    }

    /// <summary>The length of the tag the span starts with ("&lt;color=red&gt;", "&lt;/b&gt;"), 0 when it starts with none.</summary>
    private static int TagLength(ReadOnlySpan<char> s)
    {
        int end = s.IndexOf('>');
        if (end < 0) return 0;
        var inside = s[1..end];
        bool closing = inside.StartsWith("/");
        if (closing) inside = inside[1..];
        foreach (var tag in Tags)
        {
            if (!inside.StartsWith(tag, StringComparison.Ordinal)) continue;
            var rest = inside[tag.Length..];
            // A closing tag is the bare name; an opening one may carry "=value" (color and size do).
            if (rest.IsEmpty || (!closing && rest[0] == '=' && rest.Length > 1 && !rest.Contains('<'))) return end + 1;
        }
        return 0;
    }
}
