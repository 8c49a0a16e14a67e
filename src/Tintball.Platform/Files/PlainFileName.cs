using System.Buffers;

namespace Tintball.Platform.Files;

/// <summary>
/// Whether a name from outside can be joined to a folder safely: one plain file name, with no
/// separator, drive colon, "..", rooted form or control character, and not too long.
/// </summary>
public static class PlainFileName
{
    private static readonly SearchValues<char> Separators = SearchValues.Create("/\\:");

    public static bool Is(string? name) =>
        !string.IsNullOrEmpty(name) && name.Length <= 255 && name != "." && !name.Contains("..", StringComparison.Ordinal)
        && name.AsSpan().IndexOfAny(Separators) < 0 && !Path.IsPathRooted(name) && !name.Any(char.IsControl);
}
