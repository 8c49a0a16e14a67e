using Tintball.Core;

namespace Tintball.Tests.Core;

/// <summary>
/// Every state of a small board (up to 64 open cells), by plain breadth-first search with a slide
/// rule of its own, and each state's exact fewest moves to finish: the oracle for the solver.
/// </summary>
public sealed class ExhaustiveSolver
{
    public readonly record struct State(int Cell, ulong Painted);

    private static readonly Vector2Int[] Steps = { new(0, 1), new(0, -1), new(-1, 0), new(1, 0) }; // up, down, left, right

    private readonly List<Vector2Int> cells = new();
    private readonly Dictionary<Vector2Int, int> number = new();
    private readonly ulong whole;

    public ExhaustiveSolver(LevelData level)
    {
        var map = level.mapData;
        for (int y = 0; y < map.size.height; y++)
            for (int x = 0; x < map.size.width; x++)
                if (map.GetValue(x, y) == TileType.Empty) { number[new Vector2Int(x, y)] = cells.Count; cells.Add(new Vector2Int(x, y)); }
        if (cells.Count > 64) throw new ArgumentException("a board of at most 64 open cells", nameof(level));
        whole = cells.Count == 64 ? ulong.MaxValue : (1UL << cells.Count) - 1;
        int start = number[level.start];
        Start = new State(start, 1UL << start);
        // Forward: every state the ball reaches, in breadth-first order, with what leads to it.
        var back = new Dictionary<State, List<State>>();
        var seen = new HashSet<State> { Start };
        var todo = new Queue<State>();
        todo.Enqueue(Start);
        while (todo.TryDequeue(out var s))
        {
            States.Add(s);
            for (int m = 0; m < 4; m++)
                if (Next(s, m) is State n)
                {
                    if (!back.TryGetValue(n, out var from)) back[n] = from = new List<State>();
                    from.Add(s);
                    if (seen.Add(n)) todo.Enqueue(n);
                }
        }
        // Backward from every finished state: the exact distances.
        foreach (var s in States) Distance[s] = -1;
        foreach (var s in States.Where(s => s.Painted == whole)) { Distance[s] = 0; todo.Enqueue(s); }
        while (todo.TryDequeue(out var s))
            foreach (var p in back.GetValueOrDefault(s) ?? new List<State>())
                if (Distance[p] < 0) { Distance[p] = Distance[s] + 1; todo.Enqueue(p); }
    }

    public State Start { get; }

    /// <summary>Every reachable state, in breadth-first order from the start.</summary>
    public List<State> States { get; } = new();

    /// <summary>Fewest moves that finish the board from each state, or -1 when it cannot be finished.</summary>
    public Dictionary<State, int> Distance { get; } = new();

    public Vector2Int CellOf(State s) => cells[s.Cell];

    public List<Vector2Int> PaintedCells(State s) => Enumerable.Range(0, cells.Count).Where(i => (s.Painted >> i & 1) != 0).Select(i => cells[i]).ToList();

    /// <summary>The shortest answer from a state that is first in move order: at each step the first move that brings the end one move nearer.</summary>
    public List<Direction>? FirstShortest(State s)
    {
        if (Distance[s] < 0) return null;
        var moves = new List<Direction>();
        while (Distance[s] > 0)
            for (int m = 0; m < 4; m++)
                if (Next(s, m) is State n && Distance[n] == Distance[s] - 1)
                {
                    moves.Add((Direction)m);
                    s = n;
                    break;
                }
        return moves;
    }

    private State? Next(State s, int move)
    {
        var at = cells[s.Cell];
        ulong painted = s.Painted;
        bool moved = false;
        while (number.TryGetValue(at + Steps[move], out int next))
        {
            at += Steps[move];
            painted |= 1UL << next;
            moved = true;
        }
        return moved ? new State(number[at], painted) : null;
    }
}
