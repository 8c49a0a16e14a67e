namespace Tintball.BoardView;

/// <summary>
/// The board's sorting layers by name, back to front. Code names them through these constants: a
/// misspelt string would only show up as a sprite drawn on the wrong layer.
/// </summary>
public static class DrawLayers
{
    public const string Default = "Default", BG = "BG", GROUND = "GROUND", SHADOW = "SHADOW", SIDE = "SIDE", TILE = "TILE",
        TRAIL = "TRAIL", WALLPAINT = "WALLPAINT", PAINT = "PAINT", PLAYER = "PLAYER", UI = "UI";

    public static readonly string[] BackToFront = { Default, BG, GROUND, SHADOW, SIDE, TILE, TRAIL, WALLPAINT, PAINT, PLAYER, UI };
}
