/*
 * Stores the lower-left corner and the size, and computes the other points from them on each read.
 */
using System.Numerics;

namespace Tintball.Platform.Ui;

/// <summary>A rectangle in screen pixels with y up.</summary>
public readonly record struct Rect(float x, float y, float width, float height)
{
    public Vector2 min => new(x, y);
    public Vector2 max => new(x + width, y + height);
    public Vector2 center => new(x + width * 0.5f, y + height * 0.5f);
    /// <summary>
    /// Edges count as inside.
    /// </summary>
    public bool Contains(Vector2 p) => p.X >= x && p.X <= x + width && p.Y >= y && p.Y <= y + height;
}
