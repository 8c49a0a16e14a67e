using Tintball.Gameplay;

namespace Tintball.Extras;

/// <summary>
/// The undo and next-move buttons of the heads-up layer: there once a move has been made, while the
/// level is in play and not won; clickable only when they can act.
/// </summary>
public sealed class PlayButtons : Behaviour
{
    public Game game = null!;
    public UndoMoves moves = null!;
    public NextMoveHint hint = null!;
    public Button undo = null!, next = null!;

    protected override void Update()
    {
        bool inPlay = (game.IsPlaying() || game.IsTutorial()) && !game.complete && moves.MovesMade > 0;
        Set(undo, inPlay, moves.CanUndo);
        Set(next, inPlay, !hint.Busy && !game.ball.moving && !moves.Undoing);
    }

    private static void Set(Button b, bool shown, bool usable)
    {
        if (b.gameObject.activeSelf != shown) b.gameObject.SetActive(shown);
        if (b.interactable != usable) b.interactable = usable;
    }
}
