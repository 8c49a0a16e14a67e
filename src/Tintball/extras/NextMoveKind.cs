namespace Tintball.Extras;

public enum NextMoveKind
{
    /// <summary>A move that starts a shortest finish.</summary>
    Move,
    /// <summary>Everything is painted already.</summary>
    Finished,
    /// <summary>No sequence of moves paints what is left: the position is lost.</summary>
    NoFinish,
    /// <summary>The search gave up (its state cap, or it was called off) before it knew.</summary>
    Unknown,
}
