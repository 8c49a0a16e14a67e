using System.Numerics;

namespace Tintball.Art;

/// <summary>
/// The interface's pictures, drawn by code once: the button family (round and pill, each at rest and
/// pressed), the popup card, icons, stars and badge. Icons are white and drawn on a 128-pixel square
/// with strokes thick enough to read at a button's size; an off switch shows its icon dimmed under a
/// strike line cut out of the button's colour.
/// </summary>
public sealed class UiArt
{
    private static readonly Lazy<UiArt> shared = new(() => new UiArt(), LazyThreadSafetyMode.ExecutionAndPublication);
    public static UiArt Shared => shared.Value;
    private const int S = 128;
    private static readonly Color Ink = Color.white;
    private static readonly Color Lip = new(0.66f, 0.66f, 0.66f, 1);
    private static readonly Color Drop = new(0, 0, 0, 0.2f);

    /// <summary>How far the face stands above its lip, in the pictures' pixels.</summary>
    private const float LipDepth = 8;

    public Sprite Round { get; }
    public Sprite Panel { get; }
    public Sprite Card { get; }
    public Sprite Music { get; }
    public Sprite Sound { get; }
    public Sprite Vibrate { get; }
    public Sprite Star { get; }
    public Sprite Replay { get; }
    public Sprite Levels { get; }
    public Sprite Daily { get; }
    public Sprite Close { get; }
    public Sprite Slash { get; }
    public Sprite Hand { get; }
    public Sprite Spinner { get; }
    public Sprite Badge { get; }
    public ButtonStyle RoundButton { get; }
    public ButtonStyle PillButton { get; }

    /// <summary>The colour the strike line of an off switch is cut from: the switches' own.</summary>
    public static readonly Color SwitchColor = Palette.Violet;

    private UiArt()
    {
        Round = Make("ui_round", S, S, () => new Painter(S, S).FillCircle(64, 64, 62, Color.white));
        Panel = Sprite.Deferred("ui_panel", 64, 64, 1, () => new Painter(64, 64).FillRoundedRect(32, 32, 32, 32, 22, Color.white).ToTexture("ui_panel"), new Vector4(24, 24, 24, 24));
        RoundButton = new ButtonStyle(
            Make("ui_button_round", S, S, () => RoundFace(58)),
            Make("ui_button_round_pressed", S, S, () => RoundFace(58 + LipDepth - 2)),
            (size, pressed) => size.Y * (pressed ? 64 - (58 + LipDepth - 2) : 64 - 58) / S);
        // Sliced: the corners keep their size, so the lift is in layout units whatever the size.
        PillButton = new ButtonStyle(
            Pill("ui_button_pill", 0), Pill("ui_button_pill_pressed", LipDepth - 2),
            (_, pressed) => pressed ? 3 : 9);
        Card = Sprite.Deferred("ui_card", S, S, 1, () => new Painter(S, S)
            .FillRoundedRect(64, 68, 62, 56, 42, new Color(0, 0, 0, 0.22f))
            .FillRoundedRect(64, 62, 60, 56, 40, new Color(0.78f, 0.76f, 0.84f, 1))
            .FillRoundedRect(64, 56, 60, 54, 40, Color.white).ToTexture("ui_card"), new Vector4(48, 60, 48, 48));
        Music = Make("icon_music", S, S, () => new Painter(S, S)
            .FillEllipse(42, 92, 17, 13, Ink).FillEllipse(90, 82, 17, 13, Ink)
            .Line(56, 90, 56, 34, 9, Ink).Line(104, 80, 104, 24, 9, Ink)
            .FillPolygon(new[] { new Vector2(52, 30), new Vector2(108, 16), new Vector2(108, 34), new Vector2(52, 48) }, Ink));
        Sound = Make("icon_sound", S, S, () => new Painter(S, S)
            .FillRoundedRect(28, 64, 12, 17, 3, Ink)
            .FillPolygon(new[] { new Vector2(30, 47), new Vector2(64, 22), new Vector2(64, 106), new Vector2(30, 81) }, Ink)
            .Arc(70, 64, 18, -48, 48, 10, Ink).Arc(70, 64, 38, -50, 50, 10, Ink));
        Vibrate = Make("icon_vibrate", S, S, () => new Painter(S, S)
            .FillRoundedRect(64, 64, 24, 40, 9, Ink).Cut(p => p.FillRoundedRect(64, 60, 15, 28, 3, Ink)).FillCircle(64, 96, 4, Ink)
            .Line(28, 44, 28, 84, 8, Ink).Line(100, 44, 100, 84, 8, Ink).Line(12, 54, 12, 74, 8, Ink).Line(116, 54, 116, 74, 8, Ink));
        Star = Make("icon_star", S, S, () => DrawStar(new Painter(S, S), 64, 68, 60, 25, Ink));
        Replay = Make("icon_replay", S, S, () => new Painter(S, S).Arc(64, 66, 36, -50, 225, 13, Ink)
            .FillPolygon(new[] { new Vector2(74, 8), new Vector2(104, 38), new Vector2(64, 46) }, Ink));
        // The level select: a three-by-three grid of level tiles, the middle one painted over.
        Levels = Make("icon_levels", S, S, () =>
        {
            var p = new Painter(S, S);
            for (int row = 0; row < 3; row++)
                for (int col = 0; col < 3; col++)
                    p.FillRoundedRect(30 + 34 * col, 30 + 34 * row, 13, 13, 5, Ink);
            return p.Cut(c => c.FillRoundedRect(64, 64, 7, 7, 3, Ink));
        });
        // The day's puzzle: a calendar leaf with its two rings and the day marked by a star.
        Daily = Make("icon_daily", S, S, () => DrawStar(new Painter(S, S)
            .FillRoundedRect(64, 70, 46, 42, 12, Ink)
            .Cut(c => c.FillRoundedRect(64, 80, 36, 24, 6, Ink).Line(36, 28, 36, 40, 19, Ink).Line(92, 28, 92, 40, 19, Ink))
            .Line(36, 14, 36, 38, 10, Ink).Line(92, 14, 92, 38, 10, Ink), 64, 82, 21, 9, Ink));
        Close = Make("icon_close", S, S, () => new Painter(S, S).Line(34, 34, 94, 94, 16, Ink).Line(94, 34, 34, 94, 16, Ink));
        // The line and, either side of it, a gap in the switches' colour, so it reads across the icon.
        Slash = Make("icon_slash", S, S, () => new Painter(S, S).Line(18, 18, 110, 110, 26, SwitchColor).Line(18, 18, 110, 110, 10, Ink));
        Hand = Make("icon_hand", S, S, () => new Painter(S, S).FillCircle(64, 40, 14, Ink).FillRoundedRect(64, 84, 22, 30, 12, Ink));
        Spinner = Make("ui_spinner", S, S, () => new Painter(S, S).Arc(64, 64, 44, 0, 270, 14, Ink));
        Badge = Make("ui_badge", 256, 128, () => new Painter(256, 128).FillRoundedRect(128, 64, 124, 52, 40, Color.white));
    }

    private static Painter RoundFace(float faceY) =>
        new Painter(S, S).FillCircle(64, 70, 57, Drop).FillCircle(64, 58 + LipDepth, 55, Lip).FillCircle(64, faceY, 55, Color.white);

    /// <summary>A sliced pill: borders of 48 (64 below, where the lip and shadow are).</summary>
    private static Sprite Pill(string name, float sink) => Sprite.Deferred(name, S, S, 1, () => new Painter(S, S)
        .FillRoundedRect(64, 69, 61, 53, 44, Drop)
        .FillRoundedRect(64, 55 + LipDepth, 60, 53, 44, Lip)
        .FillRoundedRect(64, 55 + sink, 60, 53, 44, Color.white).ToTexture(name), new Vector4(48, 64, 48, 48));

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
