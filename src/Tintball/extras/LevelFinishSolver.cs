using Tintball.Core;

namespace Tintball.Extras;

/// <summary>
/// The hint's solver: at the level's own start (the ball on its start cell, nothing else painted) the
/// level solver's A*, which proves a 15x20 board in milliseconds; from any other position the
/// breadth-first search, until the level solver can start from a position of its own.
/// </summary>
public sealed class LevelFinishSolver : IFinishSolver
{
    private readonly BreadthFinishSolver breadth = new();

    public NextMove FirstMove(LevelData level, Vector2Int ball, IReadOnlyCollection<Vector2Int> painted, CancellationToken cancel)
    {
        if (!AtStart(level, ball, painted)) return breadth.FirstMove(level, ball, painted, cancel);
        var answer = new LevelSolver(level).Shortest();
        if (answer is null) return NextMove.NoFinish;
        return answer.Count == 0 ? NextMove.Finished : new NextMove(NextMoveKind.Move, answer[0], answer.Count);
    }

    private static bool AtStart(LevelData level, Vector2Int ball, IReadOnlyCollection<Vector2Int> painted)
    {
        if (ball != level.start) return false;
        foreach (var p in painted)
            if (p != level.start) return false;
        return true;
    }
}
