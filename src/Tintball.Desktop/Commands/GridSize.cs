/*
 * Splits a size such as "7x9" or "7X9" at the x into width and height; the range is left to the
 * caller, so "0x0" parses.
 */
using System.Globalization;

namespace Tintball.Desktop.Commands;

/// <summary>Reads "WxH" grid sizes from the command line.</summary>
public static class GridSize
{
    public static bool TryParse(string? text, out Vector2Int size)
    {
        size = default;
        var parts = text?.ToLowerInvariant().Split('x');
        if (parts is not { Length: 2 }) return false;
        // NumberStyles.None takes digits only, so "-7x9", "7 x 9" and "7x" fail, as does a number
        // too large for an int.
        if (!int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int w)) return false;
        if (!int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int h)) return false;
        size = new Vector2Int(w, h);
        return true;
    }
}
