using Tintball.Art;

namespace Tintball.Screens;

/// <summary>
/// The bands of the screen the interface keeps for itself, as shares of the canvas height: above the
/// board the home screen's lower button row ends 350 units down plus a button's height; below it the
/// level-complete badge rises to its top. The board's frame is kept between them, a margin clear.
/// </summary>
public static class HudBands
{
    private const float CanvasHeight = 2880, Margin = 14 * UiBuilder.K;

    public const float TopUnits = 350 + ScreenBuilders.ButtonSize * UiBuilder.K + Margin;
    public const float BottomUnits = (ScreenBuilders.BadgeBottom + ScreenBuilders.BadgeHeight) * UiBuilder.K + Margin;

    public const float Top = TopUnits / CanvasHeight, Bottom = BottomUnits / CanvasHeight;
}
