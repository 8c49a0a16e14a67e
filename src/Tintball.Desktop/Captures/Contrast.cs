namespace Tintball.Desktop.Captures;

/// <summary>Contrast between two colours as the accessibility guidelines measure it: (L1 + 0.05) / (L2 + 0.05).</summary>
public static class Contrast
{
    public static double Ratio(Color32 a, Color32 b)
    {
        double la = Luminance(a), lb = Luminance(b);
        return (Math.Max(la, lb) + 0.05) / (Math.Min(la, lb) + 0.05);
    }

    public static double Luminance(Color32 c) => 0.2126 * Linear(c.r) + 0.7152 * Linear(c.g) + 0.0722 * Linear(c.b);

    private static double Linear(byte v)
    {
        double s = v / 255.0;
        return s <= 0.04045 ? s / 12.92 : Math.Pow((s + 0.055) / 1.055, 2.4);
    }

    /// <summary>The <paramref name="n"/> colours most pixels of a rectangle have, most common first: the flat fills of what it shows.</summary>
    public static IReadOnlyList<Color32> Flats(PixelTexture picture, Rect r, int n)
    {
        var counts = new Dictionary<Color32, int>();
        for (int y = Math.Max(0, (int)r.y); y < Math.Min(picture.Height, (int)(r.y + r.height)); y++)
            for (int x = Math.Max(0, (int)r.x); x < Math.Min(picture.Width, (int)(r.x + r.width)); x++)
            {
                var c = picture[x, y];
                counts[c] = counts.GetValueOrDefault(c) + 1;
            }
        return counts.OrderByDescending(kv => kv.Value).Take(n).Select(kv => kv.Key).ToList();
    }
}
