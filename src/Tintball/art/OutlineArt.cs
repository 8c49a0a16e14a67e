
namespace Tintball.Art;

/// <summary>
/// Draws the 15 outline shapes of a set. A shape fills the cell inside a margin and reaches the cell
/// edge on every side that joins a neighbour; corners with no joined edge are rounded, and corners
/// whose two edges join but whose diagonal does not get a small concave fillet (the inner corner).
/// </summary>
public static class OutlineArt
{
    public const int Size = 64;

    /// <summary>The base masks of the 15 shapes, in index order (bit 0 up, then clockwise).</summary>
    public static readonly byte[] BaseMasks = { 0, 1, 5, 7, 17, 21, 23, 29, 31, 85, 87, 95, 119, 127, 255 };

    /// <summary>For every mask, the shape index and the clockwise quarter turns that draw it; (-1, 0) for masks no shape has (corners not cleared).</summary>
    public static readonly (int Index, int Turns)[] ByMask = BuildTurns();

    /// <summary>Turning clockwise once moves every neighbour bit up two places, cyclically.</summary>
    public static byte TurnClockwise(byte mask) => (byte)((mask << 2) | (mask >> 6));

    private static (int, int)[] BuildTurns()
    {
        var table = new (int, int)[256];
        Array.Fill(table, (-1, 0));
        for (int i = 0; i < BaseMasks.Length; i++)
        {
            byte m = BaseMasks[i];
            for (int k = 0; k < 4; k++)
            {
                if (table[m].Item1 < 0) table[m] = (i, k);
                m = TurnClockwise(m);
            }
        }
        return table;
    }

    public static TileData MakeSet(string prefix, float margin, float outerRadius, float innerRadius)
    {
        var sprites = new Sprite[BaseMasks.Length];
        for (int i = 0; i < BaseMasks.Length; i++)
        {
            byte mask = BaseMasks[i];
            string name = $"{prefix}_{i:D2}" + (HasInnerCorner(mask) ? "_corner" : "");
            sprites[i] = Sprite.Deferred(name, Size, Size, Size, () => Draw(name, mask, margin, outerRadius, innerRadius));
        }
        return new TileData(sprites);
    }

    public static bool HasInnerCorner(byte mask)
    {
        for (int c = 0; c < 4; c++)
        {
            var (a, d, b) = Corner(c);
            if ((mask & a) != 0 && (mask & b) != 0 && (mask & d) == 0) return true;
        }
        return false;
    }

    /// <summary>The edge, diagonal and edge bits around corner c (0 up-right, 1 down-right, 2 down-left, 3 up-left).</summary>
    private static (int, int, int) Corner(int c) => c switch
    {
        0 => (1, 2, 4),
        1 => (4, 8, 16),
        2 => (16, 32, 64),
        _ => (64, 128, 1),
    };

    private static PixelTexture Draw(string name, byte mask, float m, float outerR, float innerR)
    {
        const int ss = 4;
        var tex = new PixelTexture(name, Size, Size);
        for (int py = 0; py < Size; py++)
            for (int px = 0; px < Size; px++)
            {
                int hits = 0;
                for (int sy = 0; sy < ss; sy++)
                    for (int sx = 0; sx < ss; sx++)
                    {
                        float x = px + (sx + 0.5f) / ss, y = py + (sy + 0.5f) / ss;
                        if (Inside(x, y, mask, m, outerR, innerR)) hits++;
                    }
                byte a = (byte)(hits * 255 / (ss * ss));
                tex[px, py] = new Color32(255, 255, 255, a);
            }
        return tex;
    }

    /// <summary>Whether a point (texture pixels, y down: up is small y) is inside the shape.</summary>
    private static bool Inside(float x, float y, byte mask, float m, float outerR, float innerR)
    {
        bool up = (mask & 1) != 0, right = (mask & 4) != 0, down = (mask & 16) != 0, left = (mask & 64) != 0;
        float lo = m, hi = Size - m;
        bool inX = x >= lo && x <= hi, inY = y >= lo && y <= hi;

        if (inX && inY)
        {
            // The core square, rounded at corners whose two edges are both open.
            float r = outerR;
            if (!up && !left && x < lo + r && y < lo + r) return Dist(x, y, lo + r, lo + r) <= r;
            if (!up && !right && x > hi - r && y < lo + r) return Dist(x, y, hi - r, lo + r) <= r;
            if (!down && !right && x > hi - r && y > hi - r) return Dist(x, y, hi - r, hi - r) <= r;
            if (!down && !left && x < lo + r && y > hi - r) return Dist(x, y, lo + r, hi - r) <= r;
            return true;
        }
        if (inX) return y < lo ? up : down;
        if (inY) return x < lo ? left : right;

        // A corner square of the margin: filled when both edges and the diagonal join; a fillet when
        // both edges join but the diagonal does not; empty otherwise.
        bool top = y < lo, leftSide = x < lo;
        bool e1 = top ? up : down, e2 = leftSide ? left : right;
        if (!e1 || !e2) return false;
        int diagonal = top ? (leftSide ? 128 : 2) : (leftSide ? 32 : 8);
        if ((mask & diagonal) != 0) return true;
        float cx = leftSide ? lo : hi, cy = top ? lo : hi;
        float ox = leftSide ? cx - innerR : cx + innerR, oy = top ? cy - innerR : cy + innerR;
        bool inFilletBox = MathF.Abs(x - cx) <= innerR && MathF.Abs(y - cy) <= innerR;
        return inFilletBox && Dist(x, y, ox, oy) >= innerR;
    }

    private static float Dist(float x, float y, float cx, float cy) => MathF.Sqrt((x - cx) * (x - cx) + (y - cy) * (y - cy));
}
