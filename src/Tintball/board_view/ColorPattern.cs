
namespace Tintball.BoardView;

/// <summary>A paint theme: the paint and ball colour, and the level-complete banner.</summary>
public sealed class ColorPattern
{
    public ColorPattern(Color filled, Color complete, Sprite? levelComplete = null)
    {
        this.filled = filled;
        this.complete = complete;
        this.levelComplete = levelComplete;
    }

    public Color filled;
    public Color complete;
    public Sprite? levelComplete;

    /// <summary>The darker shade for the sides of painted cells and the ball; always opaque.</summary>
    public Color FilledReduced()
    {
        float k = Services.Config.Instance?.reduceColor ?? 0.7f;
        return new Color(filled.r * k, filled.g * k, filled.b * k, 1);
    }
}
