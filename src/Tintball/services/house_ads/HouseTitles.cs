using Tintball.Services.CrossPromo;

namespace Tintball.Services.HouseAds;

/// <summary>
/// What the house cards advertise: our own made-up titles, then the promotion list's other titles,
/// never the game that is running (a card for the game being played sells nothing).
/// </summary>
public static class HouseTitles
{
    /// <summary>The running game's name, as a promotion list may spell it.</summary>
    public const string RunningTitle = "Tintball";

    private static readonly Color Pink = Color.FromHex(0xFF5C8A), Teal = Color.FromHex(0x2EC4B6), Gold = Color.FromHex(0xFFB627), Iris = Color.FromHex(0x7B6CF6);
    private static readonly Color Leaf = Color.FromHex(0x8AC926), Moss = Color.FromHex(0x3FA34D), Pale = Color.white.WithAlpha(0.9f);
    private static readonly Color[] Paints = { Pink, Teal, Gold, Iris };
    private static readonly int[] StackHeights = { 2, 4, 3, 1, 3 };

    /// <summary>Our own titles, each with a picture of its own.</summary>
    public static readonly IReadOnlyList<HouseTitle> BuiltIn = new[]
    {
        new HouseTitle("PEBBLE POP", "Pop three alike. Clear the bay.", (x, y) => (x + y) % 5 == 4 ? null : Paints[(x * 2 + y) % 3 + 1], RoundPieces: true, ShowsBall: false),
        new HouseTitle("STACK GARDEN", "Stack the blocks, grow the garden.", (x, y) => (3 - y) < StackHeights[x] ? ((3 - y) == StackHeights[x] - 1 ? Pink : (x + y) % 2 == 0 ? Leaf : Moss) : null, RoundPieces: false, ShowsBall: false),
        new HouseTitle("LANTERN LOOP", "Turn the tiles. Light the loop.", (x, y) => x == 0 || y == 0 || x == 4 || y == 3 ? Gold : (x == 2 && y == 1 ? Pink : null), RoundPieces: true, ShowsBall: false),
    };

    /// <summary>A house title's picture: a little board, part painted, with the ball on it.</summary>
    public static Color? PaintedBoard(int x, int y) => y == 0 || x == 0 || (y == 2 && x < 4) ? Paints[(x + y) % Paints.Length] : Pale;

    /// <summary>The titles in the order the cards show them: ours, then the list's items (not the running game).</summary>
    public static IReadOnlyList<HouseTitle> From(MiniXPromoList? list)
    {
        var titles = new List<HouseTitle>(BuiltIn);
        foreach (var item in list?.items ?? new List<MiniXPromoItem>())
        {
            string name = item.title.Trim();
            if (name.Length == 0 || string.Equals(name, RunningTitle, StringComparison.OrdinalIgnoreCase)) continue;
            titles.Add(new HouseTitle(name.ToUpperInvariant(), item.incentiveText, PaintedBoard, RoundPieces: false, ShowsBall: true));
        }
        return titles;
    }
}
