/*
 * Turns configuration text into a string, long, double or bool, with number parsing independent of
 * the machine's culture. The numeric and bool getters try Text, then DefaultText if the value is
 * remote, and end at 0 or false. TryLong and TryDouble both fall back on TryBool, so "yes" reads
 * as 1.
 */
using System.Globalization;

namespace Tintball.Platform.Services;

/// <summary>
/// A configuration value as text, with the four conversions a configuration service offers. A remote
/// value that does not convert to the asked type falls back to the registered default.
/// </summary>
public readonly record struct ConfigValue(string Text, bool IsRemote, string DefaultText = "")
{
    public string AsString() => Text;

    public long AsLong()
    {
        if (TryLong(Text, out var v)) return v;
        return IsRemote && TryLong(DefaultText, out var d) ? d : 0;
    }

    public double AsDouble()
    {
        if (TryDouble(Text, out var v)) return v;
        return IsRemote && TryDouble(DefaultText, out var d) ? d : 0;
    }

    public bool AsBool()
    {
        if (TryBool(Text, out var v)) return v;
        return IsRemote && TryBool(DefaultText, out var d) && d;
    }

    private static bool TryLong(string s, out long v)
    {
        // Whole numbers are tried as long first, because a double holds them exactly only up to
        // 2^53.
        if (long.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out v)) return true;
        if (double.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out var d) && double.IsFinite(d))
        {
            // A fraction is cut toward zero, so "3.7" gives 3, and a value out of range is
            // clamped, so "1e30" gives long.MaxValue.
            v = d >= long.MaxValue ? long.MaxValue : d <= long.MinValue ? long.MinValue : (long)d;
            return true;
        }
        if (TryBool(s, out var b)) { v = b ? 1 : 0; return true; }
        v = 0;
        return false;
    }

    private static bool TryDouble(string s, out double v)
    {
        if (double.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out v)) return true;
        if (TryBool(s, out var b)) { v = b ? 1 : 0; return true; }
        v = 0;
        return false;
    }

    private static bool TryBool(string s, out bool v)
    {
        switch (s.Trim().ToLowerInvariant())
        {
            case "true" or "1" or "yes" or "on": v = true; return true;
            // Empty text does not convert, so a remote value falls back to its default; text of
            // only spaces converts to false.
            case "false" or "0" or "no" or "off" or "": v = false; return s.Length > 0;
            default: v = false; return false;
        }
    }
}
