using Tintball.Gameplay;
using Tintball.Services;

namespace Tintball.Extras;

/// <summary>
/// At each win: the stars for the moves made against par, shown over the badge, and the records
/// (the level's best, or the day's puzzle and the streak). Also counts the time played.
/// </summary>
public sealed class WinRecords : Behaviour
{
    public Game game = null!;
    public UndoMoves moves = null!;
    public SidePlay side = null!;
    public WinBadgeStars badge = null!;

    private Action? won;

    /// <summary>The last win's figures (moves, par, stars), for the badge and tests.</summary>
    public (int Moves, int Par, int Stars) LastWin { get; private set; }

    // Start, not OnEnable: the builder sets the game after the component is added.
    protected override void Start()
    {
        won ??= OnWin;
        game.Won += won;
    }

    protected override void OnDestroy() => game.Won -= won;

    protected override void Update()
    {
        // Time counts while a level is in play; it is written with the next change or at the end.
        if (game.IsPlaying() || game.IsTutorial()) RecordBook.Instance!.records.seconds += Time.unscaledDeltaTime;
    }

    private void OnWin()
    {
        int made = moves.MovesMade, par = side.Par;
        int stars = Stars.For(made, par);
        LastWin = (made, par, stars);
        badge.Show(stars, made, par);
        Debug.Log($"Won in {made} moves, par {par}: {stars} stars");
        var book = RecordBook.Instance!;
        var records = book.records;
        records.moves += made;
        if (side.Mode == SideMode.Daily)
        {
            // One record a day: the first finish of the day's puzzle counts, later ones are practice.
            if (records.Daily(side.Day) is null) records.OfferDaily(side.Day, made, stars);
            Analytics.Instance?.LogEvent("daily_complete");
        }
        else if (side.RecordLevel > 0) records.OfferLevel(side.RecordLevel, made, stars);
        book.RequestSave();
    }
}
