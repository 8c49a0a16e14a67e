using System.Numerics;

namespace Tintball.Art;

/// <summary>
/// The paint themes' colours and, for each, its level-complete banner: a ribbon in the theme's paint
/// with folded ends in its darker shade, a light inner line in its second colour and two sparkles.
/// </summary>
public sealed class ThemeArt
{
    private static readonly Lazy<ThemeArt> shared = new(() => new ThemeArt(), LazyThreadSafetyMode.ExecutionAndPublication);
    public static ThemeArt Shared => shared.Value;

    /// <summary>(paint, light) pairs, chosen to stand out on the pale ground and the violet walls.</summary>
    public static readonly (Color Filled, Color Complete)[] Colors =
    {
        (Color.FromHex(0xFF5C8A), Color.FromHex(0xFFA3BD)),
        (Color.FromHex(0xFF9F1C), Color.FromHex(0xFFC971)),
        (Color.FromHex(0x2EC4B6), Color.FromHex(0x8DE3DA)),
        (Color.FromHex(0x3A86FF), Color.FromHex(0x9CC2FF)),
        (Color.FromHex(0x8AC926), Color.FromHex(0xC3E58F)),
        (Color.FromHex(0xF15BB5), Color.FromHex(0xF7A8D8)),
    };

    /// <summary>The fruit look's own colours.</summary>
    public static readonly (Color Filled, Color Complete) Fruit = (Color.FromHex(0xFF8C1A), Color.FromHex(0xFFC27A));

    public const int BannerWidth = 520, BannerHeight = 184;

    /// <summary>One banner per theme of <see cref="Colors"/>, in order, then the fruit's.</summary>
    public IReadOnlyList<Sprite> Banners { get; }

    public Sprite FruitBanner => Banners[^1];

    private ThemeArt()
    {
        Banners = Colors.Append(Fruit).Select((c, i) => Sprite.Deferred($"banner_{i}", BannerWidth, BannerHeight, 2, () => Banner(c.Filled, c.Complete).ToTexture($"banner_{i}"))).ToArray();
    }

    private static Painter Banner(Color filled, Color light)
    {
        const float w = BannerWidth, h = BannerHeight, cy = h / 2;
        var shade = new Color(filled.r * 0.7f, filled.g * 0.7f, filled.b * 0.7f, 1);
        var p = new Painter(BannerWidth, BannerHeight);
        // Tails behind the ribbon, notched at their ends.
        foreach (float side in new[] { -1f, 1f })
        {
            float x0 = w / 2 + side * (w / 2 - 90), x1 = w / 2 + side * (w / 2 - 4), notch = w / 2 + side * (w / 2 - 34);
            p.FillPolygon(new[] { new Vector2(x0, cy - 34), new Vector2(x1, cy - 34), new Vector2(notch, cy + 6) }, shade);
            p.FillPolygon(new[] { new Vector2(x0, cy - 34), new Vector2(notch, cy + 6), new Vector2(x1, cy + 46), new Vector2(x0, cy + 46) }, shade);
        }
        p.FillRoundedRect(w / 2, cy - 6, w / 2 - 60, 62, 30, filled);
        p.FillRoundedRect(w / 2, cy - 6, w / 2 - 74, 48, 22, light);
        p.FillRoundedRect(w / 2, cy - 6, w / 2 - 80, 42, 18, filled);
        Sparkle(p, 92, 34, 14, light);
        Sparkle(p, w - 96, h - 40, 10, light);
        return p;
    }

    private static void Sparkle(Painter p, float x, float y, float r, Color c) =>
        p.FillPolygon(new[] { new Vector2(x, y - r), new Vector2(x + r * 0.3f, y), new Vector2(x, y + r), new Vector2(x - r * 0.3f, y) }, c)
         .FillPolygon(new[] { new Vector2(x - r, y), new Vector2(x, y - r * 0.3f), new Vector2(x + r, y), new Vector2(x, y + r * 0.3f) }, c);
}
