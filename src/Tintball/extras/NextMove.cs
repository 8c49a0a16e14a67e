using Tintball.Core;

namespace Tintball.Extras;

/// <summary>What a search from a position found: the first move of a shortest finish and its length.</summary>
public readonly record struct NextMove(NextMoveKind Kind, Direction Move, int Length)
{
    public static readonly NextMove Finished = new(NextMoveKind.Finished, Direction.None, 0);
    public static readonly NextMove NoFinish = new(NextMoveKind.NoFinish, Direction.None, 0);
    public static readonly NextMove Unknown = new(NextMoveKind.Unknown, Direction.None, 0);
}
