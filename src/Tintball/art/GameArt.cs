using System.Numerics;

namespace Tintball.Art;

/// <summary>
/// The game's sprites, drawn by code once per process: cell tops, their sides and shadows, board backing,
/// ball bodies and faces, the idle blink, the fruit look and the hint arrow. Immutable once made.
/// </summary>
public sealed class GameArt
{
    private static readonly Lazy<GameArt> shared = new(() => new GameArt(), LazyThreadSafetyMode.ExecutionAndPublication);
    private static readonly Color Ink = Color.FromHex(0x2B2340);
    private const int Cell = 64;
    private const int BallSize = 128;

    public static GameArt Shared => shared.Value;

    public Sprite Ground { get; }
    /// <summary>The board's backing in one piece: dark under the cells (so the seams between raised blocks read as grooves) inside a violet rim half a cell wide; drawn sliced at the board's size plus one cell.</summary>
    public Sprite BoardBacking { get; }
    public Sprite BallBody { get; }
    public Sprite BallShine { get; }
    public Sprite BallRim { get; }
    public Sprite Fruit { get; }
    public Sprite Arrow { get; }
    public Sprite Splash { get; }
    public IReadOnlyList<Sprite> Faces { get; }

    /// <summary>Outline shapes for wall tops, and for paint (also the sides and shadows of walls).</summary>
    public TileData WallSet { get; }
    public TileData PaintSet { get; }

    /// <summary>The side and shadow under a wall (with the groove fill of its cell) and under paint, per neighbour mask.</summary>
    public ReliefSet WallRelief { get; }
    public ReliefSet PaintRelief { get; }
    public IReadOnlyList<Sprite> Blink { get; }

    /// <summary>Paint splats against the bottom edge of a cell (top set) and against its top edge (bottom set).</summary>
    public IReadOnlyList<Sprite> SplatTop { get; }
    public IReadOnlyList<Sprite> SplatBottom { get; }

    private GameArt()
    {
        WallSet = OutlineArt.MakeSet("wall", 2.5f, 12, 5);
        PaintSet = OutlineArt.MakeSet("paint", 5, 14, 6);
        WallRelief = ReliefArt.MakeSet("wall_relief", PaintSet, groove: true);
        PaintRelief = ReliefArt.MakeSet("paint_relief", PaintSet, groove: false);
        Ground = Whole(() => new Painter(Cell, Cell).FillRoundedRect(32, 32, 32, 32, 0.01f, Color.white), "ground", Cell, Cell);
        // One layer of pixels where a dark board over a violet one covered the board twice.
        BoardBacking = Sprite.Deferred("board_backing", 112, 112, Cell, () => new Painter(112, 112)
            .FillRoundedRect(56, 56, 56, 56, 16, Palette.Violet)
            .FillRoundedRect(56, 56, 24, 24, 16, Color.FromHex(0x2E2548)).ToTexture("board_backing"), new Vector4(48, 48, 48, 48));
        BallBody = Whole(() => new Painter(BallSize, BallSize).FillCircle(64, 64, 56, Color.white), "ball_body", BallSize, BallSize);
        BallRim = Whole(() => new Painter(BallSize, BallSize).FillCircle(64, 66, 62, new Color(1, 1, 1, 0.95f)), "ball_rim", BallSize, BallSize);
        BallShine = Whole(() => new Painter(BallSize, BallSize).FillEllipse(44, 40, 14, 9, new Color(1, 1, 1, 0.45f)), "ball_shine", BallSize, BallSize);
        Fruit = Whole(() => DrawFruit(), "fruit_orange", BallSize, BallSize);
        Arrow = Whole(() => DrawArrow(), "arrow", BallSize, BallSize);
        Splash = Whole(() => new Painter(BallSize, BallSize).FillCircle(64, 64, 60, new Color(1, 1, 1, 0.9f)), "splash", BallSize, BallSize);
        SplatTop = new[] { Whole(() => Splat(false, 0), "splat_top_0", Cell * 2, Cell), Whole(() => Splat(false, 1), "splat_top_1", Cell * 2, Cell) };
        SplatBottom = new[] { Whole(() => Splat(true, 0), "splat_bottom_0", Cell * 2, Cell), Whole(() => Splat(true, 1), "splat_bottom_1", Cell * 2, Cell) };
        Faces = new[]
        {
            Whole(() => FaceNormal(7), "face_normal", BallSize, BallSize),
            Whole(() => FaceSmile(), "face_smile", BallSize, BallSize),
            Whole(() => FaceMoving(), "face_moving", BallSize, BallSize),
            Whole(() => FaceHit(), "face_hit", BallSize, BallSize),
        };
        // The blink's open and half-shut frames are the same pictures: each is painted (and packed) once.
        var half = Whole(() => FaceNormal(3.5f), "face_blink_half", BallSize, BallSize);
        Blink = new[] { Faces[0], half, Whole(() => FaceNormal(1.2f), "face_blink_shut", BallSize, BallSize), half, Faces[0], Faces[0] };
    }

    /// <summary>
    /// Paint thrown against one edge of a cell and onto the wall beyond it: the picture spans two cells
    /// round the ball's own, so the splash shows past the ball that sits on the cell.
    /// </summary>
    private static Painter Splat(bool topEdge, int variant)
    {
        const int S = Cell * 2;
        var p = new Painter(S, S);
        float Y(float y) => topEdge ? S - y : y; // the cell's edge is at y 96 of 128 (or 32 mirrored)
        var c = Color.white;
        p.FillEllipse(64, Y(99), 30, 9, c).FillEllipse(variant == 0 ? 50 : 78, Y(104), 13, 7, c);
        if (variant == 0) p.FillCircle(36, Y(110), 4.5f, c).FillCircle(88, Y(113), 5.5f, c).FillCircle(62, Y(119), 3.5f, c);
        else p.FillCircle(42, Y(116), 5, c).FillCircle(94, Y(108), 4, c).FillCircle(70, Y(121), 3, c).FillCircle(28, Y(104), 3, c);
        return p;
    }

    private static Sprite Whole(Func<Painter> paint, string name, int size, int ppu) => Sprite.Deferred(name, size, size, ppu, () => paint().ToTexture(name));

    private static Painter FaceNormal(float eyeHeight) =>
        new Painter(BallSize, BallSize)
            .FillEllipse(46, 56, 7, eyeHeight, Ink)
            .FillEllipse(82, 56, 7, eyeHeight, Ink)
            .Arc(64, 70, 15, 25, 155, 5, Ink);

    private static Painter FaceSmile() =>
        new Painter(BallSize, BallSize)
            .Arc(46, 62, 9, 200, 340, 5, Ink)
            .Arc(82, 62, 9, 200, 340, 5, Ink)
            .FillPolygon(Semicircle(64, 72, 17), Ink)
            .FillEllipse(64, 84, 8, 3.5f, Color.FromHex(0xFF6F91));

    private static Painter FaceMoving() =>
        new Painter(BallSize, BallSize)
            .FillCircle(46, 54, 9, Ink).FillCircle(43, 51, 3, Color.white)
            .FillCircle(82, 54, 9, Ink).FillCircle(79, 51, 3, Color.white)
            .FillEllipse(64, 82, 6, 7, Ink);

    private static Painter FaceHit() =>
        new Painter(BallSize, BallSize)
            .Line(38, 48, 52, 56, 5, Ink).Line(38, 64, 52, 56, 5, Ink)
            .Line(90, 48, 76, 56, 5, Ink).Line(90, 64, 76, 56, 5, Ink)
            .Line(54, 80, 74, 80, 5, Ink);

    private static Vector2[] Semicircle(float cx, float cy, float r)
    {
        var pts = new Vector2[13];
        for (int i = 0; i <= 12; i++)
        {
            float a = MathF.PI * i / 12f;
            pts[i] = new Vector2(cx + r * MathF.Cos(a), cy + r * MathF.Sin(a));
        }
        return pts;
    }

    private static Painter DrawFruit() =>
        new Painter(BallSize, BallSize)
            .FillCircle(64, 68, 54, Color.FromHex(0xE8730C))
            .FillCircle(60, 64, 50, Color.FromHex(0xFF9F1C))
            .FillEllipse(44, 46, 12, 8, new Color(1, 1, 1, 0.4f))
            .FillCircle(76, 80, 2.5f, Color.FromHex(0xE8730C)).FillCircle(52, 90, 2.5f, Color.FromHex(0xE8730C))
            .FillCircle(86, 60, 2.5f, Color.FromHex(0xE8730C))
            .Line(64, 18, 66, 6, 5, Color.FromHex(0x6B4226))
            .FillPolygon(new[] { new Vector2(66, 14), new Vector2(88, 4), new Vector2(100, 10), new Vector2(84, 20) }, Color.FromHex(0x3FA34D));

    /// <summary>A white arrow pointing right, ringed in the ink so it reads on pale ground and on paint alike.</summary>
    private static Painter DrawArrow() =>
        new Painter(BallSize, BallSize)
            .FillRoundedRect(46, 64, 32, 18, 12, Ink)
            .FillPolygon(new[] { new Vector2(64, 24), new Vector2(124, 64), new Vector2(64, 104) }, Ink)
            .FillRoundedRect(48, 64, 26, 11, 7, Color.white)
            .FillPolygon(new[] { new Vector2(71, 37), new Vector2(112, 64), new Vector2(71, 91) }, Color.white);
}
