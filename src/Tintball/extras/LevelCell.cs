namespace Tintball.Extras;

/// <summary>One cell of the level grid: its button, number and three stars.</summary>
public sealed class LevelCell : Behaviour
{
    public Button button = null!;
    public Image background = null!;
    public Text number = null!;
    public readonly Image[] stars = new Image[Stars.Most];

    /// <summary>The level the cell shows, or 0 when it is past the last level reached.</summary>
    public int level;
}
