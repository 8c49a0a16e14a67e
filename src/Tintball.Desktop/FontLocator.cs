/*
 * Answers the path of a font file that exists or throws, so callers get no null; only existence is
 * tested, not whether the file holds a usable font.
 */
namespace Tintball.Desktop;

/// <summary>Finds a TrueType font on the machine: a setting first, then Debian's DejaVu.</summary>
public static class FontLocator
{
    /// <summary>
    /// Order is preference: the first path that exists wins.
    /// </summary>
    private static readonly string[] Candidates =
    {
        "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/TTF/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans-Bold.ttf",
        "C:\\Windows\\Fonts\\arialbd.ttf",
        "/System/Library/Fonts/Supplemental/Arial Bold.ttf",
    };

    public static string Find()
    {
        var configured = Environment.GetEnvironmentVariable("TINTBALL_FONT");
        if (!string.IsNullOrEmpty(configured))
        {
            // A configured path is final: a wrong one throws below instead of falling through to
            // the candidates, so a mistyped setting shows at once.
            if (File.Exists(configured)) return configured;
            throw new FileNotFoundException($"TINTBALL_FONT names {configured}, which does not exist.");
        }
        foreach (var c in Candidates)
            if (File.Exists(c)) return c;
        throw new FileNotFoundException(
            "No TrueType font found. Install Debian's fonts-dejavu-core (apt-get install fonts-dejavu-core) or set TINTBALL_FONT to a .ttf file.");
    }
}
