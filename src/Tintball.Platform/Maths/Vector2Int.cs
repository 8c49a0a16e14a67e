namespace Tintball.Platform.Maths;

/// <summary>An integer grid position or size; x to the right, y upward.</summary>
public readonly record struct Vector2Int(int x, int y)
{
    public static Vector2Int operator +(Vector2Int a, Vector2Int b) => new(a.x + b.x, a.y + b.y);
    public static Vector2Int operator -(Vector2Int a, Vector2Int b) => new(a.x - b.x, a.y - b.y);
    public override string ToString() => $"({x}, {y})";
}
