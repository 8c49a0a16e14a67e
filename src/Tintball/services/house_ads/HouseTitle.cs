namespace Tintball.Services.HouseAds;

/// <summary>
/// One title a house card advertises: its name, a line about it, and its picture on the card's small
/// grid (each cell's colour, or none for an empty one; round or square pieces; the ball shown or not).
/// </summary>
public sealed record HouseTitle(string Title, string Line, Func<int, int, Color?> Cell, bool RoundPieces, bool ShowsBall);
