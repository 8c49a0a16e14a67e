
namespace Tintball.Art;

/// <summary>Colours shared by the board and the interface, so one change reaches both.</summary>
public static class Palette
{
    /// <summary>The deep violet of the board's border and the interface's plain buttons.</summary>
    public static readonly Color Violet = Color.FromHex(0x3B3160);

    /// <summary>The pink of the interface's call-to-action buttons: the pink paint, a shade deeper, so white icons and captions on it keep 4:1.</summary>
    public static readonly Color Accent = Color.FromHex(0xEC407A);

    /// <summary>The colour behind the board, also the start cover's, so the first frames match the game's.</summary>
    public static readonly Color Backdrop = Color.FromHex(0x8E7CC3);
}
