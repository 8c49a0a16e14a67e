using System.Numerics;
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

    private Action? noFinish;

    // Start, not OnEnable: the builder sets the hint after the component is added.
    protected override void Start()
    {
        noFinish ??= PointAtWaysBack;
        hint.NoFinish += noFinish;
    }

    protected override void OnDestroy() => hint.NoFinish -= noFinish;

    /// <summary>No finish is left: the undo and replay buttons swell twice, the ways out of a lost position.</summary>
    public void PointAtWaysBack()
    {
        foreach (var b in new[] { undo, game.UIGame.replayButton })
        {
            b.transform.localScale = Vector3.One;
            b.transform.TweenScale(new Vector3(1.25f, 1.25f, 1), 0.2f).SetLoops(4, LoopType.Yoyo);
        }
    }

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
