using System.Globalization;

namespace Tintball.Platform.Diagnostics;

/// <summary>The time a log line starts with, formatted into a buffer the log keeps (no string per line).</summary>
public static class LogStamp
{
    /// <summary>Width of the seconds since start, right-aligned: "   12.345" lines up to 99,999 s (a day).</summary>
    public const int SecondsWidth = 9;

    /// <summary>Seconds since the log began with three decimals, right-aligned; the characters written.</summary>
    public static int SinceStart(Span<char> into, TimeSpan elapsed)
    {
        double seconds = Math.Max(0, elapsed.TotalSeconds);
        seconds.TryFormat(into, out int n, "0.000", CultureInfo.InvariantCulture);
        if (n >= SecondsWidth) return n;
        int pad = SecondsWidth - n;
        into[..n].CopyTo(into[pad..]);
        into[..pad].Fill(' ');
        return SecondsWidth;
    }

    /// <summary>The local wall time to the millisecond, "2026-12-24 23:41:07.250"; the characters written.</summary>
    public static int Wall(Span<char> into, DateTimeOffset now)
    {
        now.TryFormat(into, out int n, "yyyy-MM-dd HH:mm:ss.fff", CultureInfo.InvariantCulture);
        return n;
    }
}
