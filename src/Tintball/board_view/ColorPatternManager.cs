
namespace Tintball.BoardView;

/// <summary>The themes of the default ball look and the one in use.</summary>
public sealed class ColorPatternManager
{
    public ColorPattern[] colors = Array.Empty<ColorPattern>();
    public ColorPattern? ColorPattern { get; private set; }

    public void ChangeColor() => ColorPattern = colors[Random.Range(0, colors.Length)];
}
