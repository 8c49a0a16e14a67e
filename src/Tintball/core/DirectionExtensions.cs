using System.Numerics;

namespace Tintball.Core;

/// <summary>
/// Every conversion of a <see cref="Direction"/>, in one place: to and from the unit vectors the board
/// is asked with, to the grid step the rule walks by, its opposite and axis, and the number the swipe
/// input reports its last move by (None 0, Left 1, Right 2, Up 3, Down 4).
/// </summary>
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

    /// <summary>
    /// The direction of one of the four unit vectors, compared in the order Up, Left, Right, Down;
    /// false (and None) for any other vector, half steps and (0, 0) included.
    /// </summary>
    public static bool TryFromVector(Vector2 v, out Direction d)
    {
        if (v == new Vector2(0, 1)) d = Direction.Up;
        else if (v == new Vector2(-1, 0)) d = Direction.Left;
        else if (v == new Vector2(1, 0)) d = Direction.Right;
        else if (v == new Vector2(0, -1)) d = Direction.Down;
        else { d = Direction.None; return false; }
        return true;
    }

    /// <summary>One of the four moves (None, or a value read from a damaged record, is not).</summary>
    public static bool IsMove(this Direction d) => d is Direction.Up or Direction.Down or Direction.Left or Direction.Right;

    public static Direction Opposite(this Direction d) => d switch
    {
        Direction.Up => Direction.Down,
        Direction.Down => Direction.Up,
        Direction.Left => Direction.Right,
        Direction.Right => Direction.Left,
        _ => Direction.None,
    };

    public static bool IsHorizontal(this Direction d) => d is Direction.Left or Direction.Right;

    public static bool IsVertical(this Direction d) => d is Direction.Up or Direction.Down;

    /// <summary>Both along one axis (None is on neither).</summary>
    public static bool SameAxis(this Direction d, Direction other) =>
        (d.IsHorizontal() && other.IsHorizontal()) || (d.IsVertical() && other.IsVertical());

    /// <summary>The swipe input's number for a move (its report of the last one keeps this numbering).</summary>
    public static int SwipeNumber(this Direction d) => d switch
    {
        Direction.Left => 1,
        Direction.Right => 2,
        Direction.Up => 3,
        Direction.Down => 4,
        _ => 0,
    };

    /// <summary>The hint arrow's angle in degrees (counter-clockwise from pointing right).</summary>
    public static float Angle(this Direction d) => d switch
    {
        Direction.Up => 90,
        Direction.Down => -90,
        Direction.Left => 180,
        _ => 0,
    };
}
