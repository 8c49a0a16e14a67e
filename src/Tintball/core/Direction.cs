namespace Tintball.Core;

/// <summary>A move direction on the board.</summary>
public enum Direction
{
    None = -1,
    Up = 0,
    Down = 1,
    Left = 2,
    Right = 3,
}
