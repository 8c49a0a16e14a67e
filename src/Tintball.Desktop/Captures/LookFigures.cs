using System.Globalization;

namespace Tintball.Desktop.Captures;

/// <summary>
/// Contrast figures read from the shots' pixels: each rating star's fill against what is behind it,
/// and each home button's icon (and, when off, its strike line) against the button.
/// </summary>
public static class LookFigures
{
    public static readonly string[] HomeButtons = { "music", "sound", "vibrate", "rate" };

    /// <summary>Unlit star fill against its surroundings, star by star (the rate shot shows five unlit stars).</summary>
    public static IReadOnlyList<double> Stars(ScreenShot rate) =>
        Enumerable.Range(0, 5).Select(i =>
        {
            var f = Contrast.Flats(rate.Picture, rate.Widget("star" + i), 2);
            return Contrast.Ratio(f[0], f[1]);
        }).ToList();

    /// <summary>The flat colours of a home button's middle (most common first: the button, then its marks) and their contrast with the button.</summary>
    public static IReadOnlyList<(Color32 Colour, double Ratio)> Button(ScreenShot home, string name)
    {
        var r = home.Widget("Home/" + name);
        var middle = new Rect(r.x + r.width * 0.15f, r.y + r.height * 0.15f, r.width * 0.7f, r.height * 0.7f);
        var flats = Contrast.Flats(home.Picture, middle, 3);
        return flats.Select(c => (c, Contrast.Ratio(c, flats[0]))).ToList();
    }

    public static IEnumerable<string> Lines(IReadOnlyList<ScreenShot> shots)
    {
        string F(double v) => v.ToString("F2", CultureInfo.InvariantCulture);
        string Hex(Color32 c) => $"#{c.r:X2}{c.g:X2}{c.b:X2}";
        if (shots.FirstOrDefault(s => s.Name == "rate") is { } rate)
            yield return "unlit stars against what is behind them: " + string.Join(", ", Stars(rate).Select(v => F(v) + ":1"));
        foreach (var home in shots.Where(s => s.Name.StartsWith("home", StringComparison.Ordinal)))
            foreach (var b in HomeButtons)
                yield return $"{home.Name} {b}: " + string.Join(", ", Button(home, b).Select(f => $"{Hex(f.Colour)} {F(f.Ratio)}:1"));
    }
}
