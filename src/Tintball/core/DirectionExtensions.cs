using System.Numerics;

namespace Tintball.Core;

public static class DirectionExtensions
{
    /// <summary>The unit step of a direction; (0, 0) for anything that is not one of the four.</summary>
    public static Vector2 ToVector(this Direction d) => d switch
    {
        Direction.Up => new Vector2(0, 1),
        Direction.Down => new Vector2(0, -1),
        Direction.Left => new Vector2(-1, 0),
        Direction.Right => new Vector2(1, 0),
        _ => Vector2.Zero,
    };

    public static Vector2Int ToStep(this Direction d) => d switch
    {
        Direction.Up => new Vector2Int(0, 1),
        Direction.Down => new Vector2Int(0, -1),
        Direction.Left => new Vector2Int(-1, 0),
        Direction.Right => new Vector2Int(1, 0),
        _ => new Vector2Int(0, 0),
    };

    public static bool IsHorizontal(this Direction d) => d is Direction.Left or Direction.Right;
}
