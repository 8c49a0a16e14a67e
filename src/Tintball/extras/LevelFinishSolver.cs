using Tintball.Core;

namespace Tintball.Extras;

/// <summary>
/// The hint's solver: the level solver's A* from the position (milliseconds on a 15x20 board), under
/// a state cap sized for a hint. When it finds no answer without reaching its cap, breadth-first
/// search under a small cap confirms the position is lost (or, rarely, finds it too big to say).
/// </summary>
public sealed class LevelFinishSolver : IFinishSolver
{
    public const int MaxStates = 5_000_000;

    private readonly BreadthFinishSolver confirm = new() { MaxStates = 200_000 };

    public NextMove FirstMove(LevelData level, Vector2Int ball, IReadOnlyCollection<Vector2Int> painted, CancellationToken cancel)
    {
        if (cancel.IsCancellationRequested) return NextMove.Unknown;
        var solver = new LevelSolver(level);
        var answer = solver.ShortestFromHere(ball, painted, MaxStates);
        if (answer is not null) return answer.Count == 0 ? NextMove.Finished : new NextMove(NextMoveKind.Move, answer[0], answer.Count);
        if (solver.Capped) return NextMove.Unknown;
        return confirm.FirstMove(level, ball, painted, cancel);
    }
}
