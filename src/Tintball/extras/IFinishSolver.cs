using Tintball.Core;

namespace Tintball.Extras;

/// <summary>
/// Finds the first move of a shortest finish from a position in play: the ball's cell and the cells
/// painted so far (every painted cell of the board; the rest of the open cells still need paint).
/// </summary>
public interface IFinishSolver
{
    NextMove FirstMove(LevelData level, Vector2Int ball, IReadOnlyCollection<Vector2Int> painted, CancellationToken cancel);
}
