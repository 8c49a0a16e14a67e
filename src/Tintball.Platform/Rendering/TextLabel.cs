using System.Numerics;

namespace Tintball.Platform;

/// <summary>
/// Screen-space text: placed at <see cref="anchor"/> (fractions of the screen, y up) plus an
/// offset in reference pixels, sized for a 960-pixel-high reference screen.
/// </summary>
public sealed class TextLabel : Behaviour
{
    public const float ReferenceHeight = 960f;

    public string text { get; set; } = "";
    public float fontSize { get; set; } = 32f;
    public Color color { get; set; } = Color.white;
    public Vector2 anchor { get; set; } = new(0.5f, 0.5f);
    public Vector2 offset { get; set; }
    public TextAlign alignment { get; set; } = TextAlign.Center;

    protected internal override void OnEnable() => World.Renderers.Labels.Add(this);
    protected internal override void OnDisable() => World.Renderers.Labels.Remove(this);
}
