using System.Numerics;

namespace Tintball.Platform;

/// <summary>A screen rectangle that belongs to the interface: touches over it do not reach the game.</summary>
public sealed class UiBlocker : Behaviour
{
    /// <summary>Bottom-left and top-right corners as fractions of the screen (y up).</summary>
    public Vector2 min { get; set; }
    public Vector2 max { get; set; } = Vector2.One;

    protected internal override void OnEnable() => World.Ui.Blockers.Add(this);
    protected internal override void OnDisable() => World.Ui.Blockers.Remove(this);

    internal bool Contains(Vector2 p, ScreenInfo screen)
    {
        float x = p.X / screen.width, y = p.Y / screen.height;
        return x >= min.X && x <= max.X && y >= min.Y && y <= max.Y;
    }
}
