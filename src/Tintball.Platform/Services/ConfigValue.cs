using System.Globalization;

namespace Tintball.Platform;

/// <summary>A configuration value as text, with the four conversions a configuration service offers.</summary>
public readonly record struct ConfigValue(string Text, bool IsRemote)
{
    public string AsString() => Text;

    /// <summary>A whole number (a fractional or bad value gives its truncation or 0).</summary>
    public long AsLong()
    {
        if (long.TryParse(Text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var l)) return l;
        if (double.TryParse(Text, NumberStyles.Float, CultureInfo.InvariantCulture, out var d) && !double.IsNaN(d))
            return d >= long.MaxValue ? long.MaxValue : d <= long.MinValue ? long.MinValue : (long)d;
        if (bool.TryParse(Text, out var b)) return b ? 1 : 0;
        return 0;
    }

    public double AsDouble() =>
        double.TryParse(Text, NumberStyles.Float, CultureInfo.InvariantCulture, out var d) ? d : bool.TryParse(Text, out var b) && b ? 1 : 0;

    public bool AsBool() => Text.Trim().ToLowerInvariant() is "true" or "1" or "yes" or "on" or "t" or "y";
}
