using System.Numerics;

namespace Tintball.Platform.Ui;

/// <summary>
/// The root of a widget tree, drawn over the world. Layout units are those of a reference resolution;
/// the canvas scales them by whichever of the screen's width and height is shorter against the
/// reference, so a layout made for a phone-shaped screen fits any window: in a wide window by its
/// height, in a narrow one by its width.
/// </summary>
public sealed class Canvas : Behaviour
{
    public Vector2 referenceResolution { get; set; } = new(1620, 2880);
    public int sortingOrder { get; set; }

    /// <summary>Screen pixels per layout unit.</summary>
    public float scaleFactor
    {
        get
        {
            var screen = World.Screen;
            return MathF.Min(screen.width / referenceResolution.X, screen.height / referenceResolution.Y);
        }
    }

    protected internal override void OnEnable() => World.Widgets.Canvases.Add(this);
    protected internal override void OnDisable() => World.Widgets.Canvases.Remove(this);
}
