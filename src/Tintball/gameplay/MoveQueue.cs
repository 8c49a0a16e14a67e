using Tintball.Core;

namespace Tintball.Gameplay;

/// <summary>
/// Moves the player asked for while the ball was still sliding (keys, drags, pad), in the order they
/// came, played one by one as the ball stops. A fast player's moves are neither lost nor doubled; a
/// move the same way as the one before it would only push the ball into the wall it stopped at, so it
/// is not kept; beyond <see cref="Capacity"/> moves more are dropped.
/// </summary>
public sealed class MoveQueue
{
    public const int Capacity = 3;

    private readonly Direction[] moves = new Direction[Capacity];
    private int start, count;

    public int Count => count;

    /// <summary>The move at <paramref name="i"/>, oldest first.</summary>
    public Direction this[int i] => moves[(start + i) % Capacity];

    /// <summary>
    /// Keeps a move asked for during a slide in <paramref name="sliding"/>; false when it is not kept
    /// (none, the same way as the move before it, or the queue is full).
    /// </summary>
    public bool Add(Direction move, Direction sliding)
    {
        if (move == Direction.None || count == Capacity) return false;
        var before = count > 0 ? this[count - 1] : sliding;
        if (move == before) return false;
        moves[(start + count) % Capacity] = move;
        count++;
        return true;
    }

    /// <summary>The oldest move, taken out; None when there is none.</summary>
    public Direction Take()
    {
        if (count == 0) return Direction.None;
        var move = moves[start];
        start = (start + 1) % Capacity;
        count--;
        return move;
    }

    public void Clear() => start = count = 0;
}
