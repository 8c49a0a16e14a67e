using System.Numerics;

namespace Tintball.Art;

/// <summary>
/// The paint themes' colours and, for each, its level-complete banner: a ribbon in the theme's paint
/// on a lip of its darker shade with folded tails, a pale inner panel for the text ringed in its light
/// colour, and two sparkles.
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

    /// <summary>The inner panel the text sits on, in the banner's pixels (two a layout unit): 432 x 76, centred 6 above the middle.</summary>
    public const float InnerHalfWidth = 216, InnerHalfHeight = 38, InnerLift = 6;

    /// <summary>The pale inner panel's colour for a theme: its light colour, paler still, so dark text reads on every theme.</summary>
    public static Color InnerColor(Color light) => Color.Lerp(light, Color.white, 0.6f).WithAlpha(1);

    private static Painter Banner(Color filled, Color light)
    {
        const float w = BannerWidth, h = BannerHeight, cy = h / 2 - InnerLift;
        var shade = new Color(filled.r * 0.7f, filled.g * 0.7f, filled.b * 0.7f, 1);
        var p = new Painter(BannerWidth, BannerHeight);
        // Tails behind the ribbon's lower half, notched at their ends, in the darker shade.
        foreach (float side in new[] { -1f, 1f })
        {
            float x0 = w / 2 + side * (w / 2 - 70), x1 = w / 2 + side * (w / 2 - 2), notch = w / 2 + side * (w / 2 - 26);
            p.FillPolygon(new[] { new Vector2(x0, cy + 8), new Vector2(x1, cy + 8), new Vector2(notch, cy + 40) }, shade);
            p.FillPolygon(new[] { new Vector2(x0, cy + 8), new Vector2(notch, cy + 40), new Vector2(x1, cy + 72), new Vector2(x0, cy + 72) }, shade);
        }
        // The body: a soft shadow, its lip in the shade, the face in the paint, the pale inner panel.
        p.FillRoundedRect(w / 2, cy + 14, 238, 62, 30, new Color(0, 0, 0, 0.2f));
        p.FillRoundedRect(w / 2, cy + 8, 236, 62, 30, shade);
        p.FillRoundedRect(w / 2, cy, 236, 62, 30, filled);
        p.FillRoundedRect(w / 2, cy, InnerHalfWidth + 6, InnerHalfHeight + 6, 20, light);
        p.FillRoundedRect(w / 2, cy, InnerHalfWidth, InnerHalfHeight, 16, InnerColor(light));
        Sparkle(p, 44, 30, 14, light);
        Sparkle(p, w - 46, cy + 50, 10, light);
        return p;
    }

    private static void Sparkle(Painter p, float x, float y, float r, Color c) =>
        p.FillPolygon(new[] { new Vector2(x, y - r), new Vector2(x + r * 0.3f, y), new Vector2(x, y + r), new Vector2(x - r * 0.3f, y) }, c)
         .FillPolygon(new[] { new Vector2(x - r, y), new Vector2(x, y - r * 0.3f), new Vector2(x + r, y), new Vector2(x, y + r * 0.3f) }, c);
}
