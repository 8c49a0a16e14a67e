using System.Numerics;

namespace Tintball.Art;

/// <summary>The interface's pictures, drawn by code once: round and pill buttons, icons, stars, badge.</summary>
public sealed class UiArt
{
    private static readonly Lazy<UiArt> shared = new(() => new UiArt(), LazyThreadSafetyMode.ExecutionAndPublication);
    public static UiArt Shared => shared.Value;
    private const int S = 128;
    private static readonly Color Ink = Color.white;

    public Sprite Round { get; }
    public Sprite Panel { get; }
    public Sprite Music { get; }
    public Sprite Sound { get; }
    public Sprite Vibrate { get; }
    public Sprite Star { get; }
    public Sprite Replay { get; }
    public Sprite Slash { get; }
    public Sprite Hand { get; }
    public Sprite Spinner { get; }
    public Sprite Badge { get; }

    private UiArt()
    {
        Round = Make("ui_round", S, S, () => new Painter(S, S).FillCircle(64, 64, 62, Color.white));
        Panel = Sprite.Deferred("ui_panel", 64, 64, 1, () => new Painter(64, 64).FillRoundedRect(32, 32, 32, 32, 22, Color.white).ToTexture("ui_panel"), new Vector4(24, 24, 24, 24));
        Music = Make("icon_music", S, S, () => new Painter(S, S)
            .FillEllipse(46, 88, 15, 11, Ink).FillEllipse(84, 78, 15, 11, Ink)
            .Line(59, 88, 59, 34, 7, Ink).Line(97, 78, 97, 26, 7, Ink).Line(59, 36, 97, 26, 12, Ink));
        Sound = Make("icon_sound", S, S, () => new Painter(S, S)
            .FillPolygon(new[] { new Vector2(28, 50), new Vector2(48, 50), new Vector2(70, 30), new Vector2(70, 98), new Vector2(48, 78), new Vector2(28, 78) }, Ink)
            .Arc(72, 64, 18, -50, 50, 7, Ink).Arc(72, 64, 32, -50, 50, 7, Ink));
        Vibrate = Make("icon_vibrate", S, S, () => new Painter(S, S)
            .FillRoundedRect(64, 64, 20, 34, 6, Ink).FillRoundedRect(64, 64, 13, 25, 3, new Color(0, 0, 0, 0))
            .Line(30, 44, 30, 84, 6, Ink).Line(98, 44, 98, 84, 6, Ink).Line(18, 52, 18, 76, 6, Ink).Line(110, 52, 110, 76, 6, Ink));
        Star = Make("icon_star", S, S, () => DrawStar(new Painter(S, S), 64, 68, 60, 25, Ink));
        Replay = Make("icon_replay", S, S, () => new Painter(S, S).Arc(64, 64, 34, -60, 230, 11, Ink)
            .FillPolygon(new[] { new Vector2(70, 8), new Vector2(98, 34), new Vector2(62, 44) }, Ink));
        Slash = Make("icon_slash", S, S, () => new Painter(S, S).Line(26, 26, 102, 102, 10, new Color(1, 0.35f, 0.4f)));
        Hand = Make("icon_hand", S, S, () => new Painter(S, S).FillCircle(64, 40, 14, Ink).FillRoundedRect(64, 84, 22, 30, 12, Ink));
        Spinner = Make("ui_spinner", S, S, () => new Painter(S, S).Arc(64, 64, 44, 0, 270, 14, Ink));
        Badge = Make("ui_badge", 256, 128, () => new Painter(256, 128).FillRoundedRect(128, 64, 124, 52, 40, Color.white));
    }

    private static Sprite Make(string name, int width, int height, Func<Painter> paint) => Sprite.Deferred(name, width, height, 1, () => paint().ToTexture(name));

    /// <summary>A five-pointed star: the inner pentagon and a triangle for each point (all convex).</summary>
    private static Painter DrawStar(Painter p, float cx, float cy, float outer, float inner, Color c)
    {
        Vector2 At(float r, int k, float half) =>
            new(cx + r * MathF.Cos(-MathF.PI / 2 + (k + half) * 2 * MathF.PI / 5), cy + r * MathF.Sin(-MathF.PI / 2 + (k + half) * 2 * MathF.PI / 5));
        var pentagon = new Vector2[5];
        for (int k = 0; k < 5; k++) pentagon[k] = At(inner, k, 0.5f);
        p.FillPolygon(pentagon, c);
        for (int k = 0; k < 5; k++) p.FillPolygon(new[] { At(outer, k, 0), At(inner, k, 0.5f), At(inner, k - 1, 0.5f) }, c);
        return p;
    }
}
