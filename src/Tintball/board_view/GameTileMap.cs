using System.Numerics;
using Tintball.Core;
using Tintball.Art;

namespace Tintball.BoardView;

/// <summary>
/// Chooses a wall or paint cell's outline sprite and quarter turn from which of its eight neighbours
/// belong to the same shape.
/// </summary>
public sealed class GameTileMap
{
    private static readonly (int Index, int Turns)[] Table = OutlineArt.ByMask;
    private static readonly Quaternion[] Turns =
    {
        Quaternion.Identity, Mathf.Euler(0, 0, -90), Mathf.Euler(0, 0, -180), Mathf.Euler(0, 0, -270),
    };
    private static readonly Vector2Int[] Offsets =
    {
        new(0, 1), new(1, 1), new(1, 0), new(1, -1), new(0, -1), new(-1, -1), new(-1, 0), new(-1, 1),
    };

    public LevelObject? level;
    public TileData tileData_filled = GameArt.Shared.PaintSet;
    public TileData tileData_wall = GameArt.Shared.WallSet;
    public ReliefSet reliefs_filled = GameArt.Shared.PaintRelief;
    public ReliefSet reliefs_wall = GameArt.Shared.WallRelief;

    public void UpdateTileObject(TileObject tileObject, Vector2Int position, TileType tileType)
    {
        if (tileType is not (TileType.Floor or TileType.Filled) || level is null) return;
        byte mask = Mask(position, tileType);
        int index = GetIndex(mask);
        var rotation = GetRotation(mask);
        bool wall = tileType == TileType.Floor;
        var tops = wall ? tileData_wall : tileData_filled;
        if (index < 0 || index >= tops.m_Sprites.Length) return;
        tileObject.ChangeSprite(tileType, tops.m_Sprites[index], rotation);
        tileObject.ChangeRelief(wall ? reliefs_wall : reliefs_filled, mask, ReliefCovered(position, mask));
    }

    /// <summary>
    /// A cell joined on all eight sides has a top that fills it, and the cells its side and shadow
    /// hang over (below, right, below right) are of its kind with tops that reach the shared edges; so
    /// its relief shows nowhere unless it hangs over the board's rim.
    /// </summary>
    private bool ReliefCovered(Vector2Int position, byte mask) => mask == 255 && level!.GetTile(position.x + 1, position.y - 1) is not null;

    /// <summary>The neighbour mask after corner clearing: a corner counts only when both edges beside it do.</summary>
    public byte Mask(Vector2Int position, TileType tileType)
    {
        int mask = 0;
        for (int bit = 0; bit < 8; bit++)
            if (level!.TileSameValue(position + Offsets[bit], tileType)) mask |= 1 << bit;
        return ClearCorners((byte)mask);
    }

    public static byte ClearCorners(byte mask)
    {
        int m = mask;
        if ((mask & 1) == 0) m &= 0x7D;
        if ((mask & 4) == 0) m &= 0xF5;
        if ((mask & 16) == 0) m &= 0xD7;
        if ((mask & 64) == 0) m &= 0x5F;
        return (byte)m;
    }

    public static int GetIndex(byte mask) => Table[mask].Index;

    public static Quaternion GetRotation(byte mask) => Table[mask].Index < 0 ? Quaternion.Identity : Turns[Table[mask].Turns];

    /// <summary>Quarter turns (clockwise) that <see cref="GetRotation"/> applies to the mask; 0 for unknown masks.</summary>
    public static int GetTurns(byte mask) => Table[mask].Index < 0 ? 0 : Table[mask].Turns;

    /// <summary>Turning clockwise once moves every neighbour bit up two places, cyclically.</summary>
    public static byte TurnClockwise(byte mask) => OutlineArt.TurnClockwise(mask);
}
