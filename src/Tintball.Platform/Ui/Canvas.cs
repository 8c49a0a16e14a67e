using System.Numerics;

namespace Tintball.Platform;

/// <summary>
/// The root of a widget tree, drawn over the world. Layout units are those of a reference resolution;
/// the canvas scales them with the screen's height, so a layout made for 1080x1920 fits any window.
/// </summary>
public sealed class Canvas : Behaviour
{
    public Vector2 referenceResolution { get; set; } = new(1080, 1920);
    public int sortingOrder { get; set; }

    /// <summary>Screen pixels per layout unit.</summary>
    public float scaleFactor => World.Screen.height / referenceResolution.Y;

    protected internal override void OnEnable() => World.Widgets.Canvases.Add(this);
    protected internal override void OnDisable() => World.Widgets.Canvases.Remove(this);
}
