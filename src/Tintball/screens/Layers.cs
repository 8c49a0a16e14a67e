namespace Tintball.Screens;

/// <summary>Render layer numbers shared by the game, and their one-bit masks.</summary>
public static class Layers
{
    public const int Default = 0, TransparentFX = 1, Ignore_Raycast = 2, Water = 4, UI = 5, CompleteFx = 8, Ball = 9;

    public static int Mask(int layer) => 1 << layer;
}
