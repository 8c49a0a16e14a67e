namespace Tintball.Core;

/// <summary>
/// The shortest answer of a level (fewest slides), under the slide rule (<see cref="SlideBoard"/>).
/// A state is the ball's cell and what is painted. Only slides from cells the ball can stop on
/// (from its first cell) are ever made, so cells that exactly those same slides paint are always
/// painted together and share one bit (the first cell keeps its own); a state's painted set is a
/// bitset over those groups, only as many words as the level needs. Every slide from every cell is
/// worked out once.
/// <para>
/// A* orders the search by moves made plus a lower bound of the moves still needed (see
/// <c>Bound</c>), which never overestimates, so the first finished state it takes has the fewest
/// moves. Of all answers of that length the one returned is the first in move order (up before
/// down before left before right, compared from the first move): a depth-first walk in that order,
/// cut by the same bound, finds it. So the answer depends on the board alone, never on how the
/// search ran, and a stored answer is rebuilt the same by any later, faster search.
/// </para>
/// <para>
/// One search at a time per solver (it keeps scratch space); solvers share nothing, so separate
/// solvers may run on separate threads.
/// </para>
/// </summary>
public sealed partial class LevelSolver
{
    public const int MaxGroups = GroupSet.Length * 64;

    /// <summary>The search's default state cap: enough to prove every shipped level, within about 2 GB.</summary>
    public const int DefaultStates = 40_000_000;
    private static readonly Direction[] Moves = { Direction.Up, Direction.Down, Direction.Left, Direction.Right };

    private readonly LevelData level;
    private readonly int width;
    private readonly int[] index;        // [x + y * width] -> open cell number, or -1 for a wall
    private readonly int[] groupOf;      // [cell] -> its group
    private readonly int words;          // the bitset words in use
    private readonly int groups, startGroup, startCell, openCells, longest;
    private readonly bool[] usable;      // [cell] -> the ball can stop there, from its first cell
    private readonly int[] stop;         // [cell * 4 + move] -> cell, or -1 when the slide does not move
    private readonly GroupSet[] paints;  // [cell * 4 + move] -> groups that slide paints
    private readonly int[] size;         // [group] -> cells in it

    public LevelSolver(LevelData level) : this(level, level.start)
    {
    }

    /// <summary>
    /// Leaves the slide path out of the bound (see <c>Bound</c>), so the search counts its states as
    /// the one that built the shipped catalogues did: the level-set builder drops walks not proven
    /// within a number of states, and so keeps the same walks and rebuilds those catalogues byte for
    /// byte. Answers are the same either way.
    /// </summary>
    internal bool CatalogueCounts { get; init; }

    /// <summary>A solver whose slides and groups are those the ball can make from <paramref name="origin"/>.</summary>
    private LevelSolver(LevelData level, Vector2Int origin)
    {
        this.level = level;
        var map = level.mapData;
        int w = map.size.width, h = map.size.height;
        width = w;
        index = new int[w * h];
        var cells = new List<Vector2Int>();
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                index[x + y * w] = -1;
                if (map.GetValue(x, y) == TileType.Empty) { index[x + y * w] = cells.Count; cells.Add(new Vector2Int(x, y)); }
            }
        openCells = cells.Count;
        startCell = CellAt(origin);
        stop = new int[openCells * 4];
        var crossedBy = new List<int>[openCells * 4];
        var rules = new SlideBoard(map);
        var crossed = new List<Vector2Int>();
        for (int c = 0; c < openCells; c++)
            for (int m = 0; m < 4; m++)
            {
                crossed.Clear();
                int n = rules.Slide(cells[c], Moves[m].ToStep(), crossed, out var end);
                int slide = c * 4 + m;
                stop[slide] = n == 0 ? -1 : index[end.x + end.y * w];
                crossedBy[slide] = crossed.Select(p => index[p.x + p.y * w]).ToList();
            }

        // Only the slides from cells the ball can reach tell cells apart: the others are never made.
        usable = new bool[openCells];
        if (startCell >= 0)
        {
            var todo = new Queue<int>();
            usable[startCell] = true;
            todo.Enqueue(startCell);
            while (todo.TryDequeue(out int c))
                for (int m = 0; m < 4; m++)
                    if (stop[c * 4 + m] is int to and >= 0 && !usable[to]) { usable[to] = true; todo.Enqueue(to); }
        }
        var paintedBy = new List<int>[openCells];
        for (int c = 0; c < openCells; c++) paintedBy[c] = new List<int>();
        for (int c = 0; c < openCells; c++)
            for (int m = 0; m < 4 && usable[c]; m++)
            {
                int slide = c * 4 + m;
                if (stop[slide] < 0) continue;
                foreach (var p in crossedBy[slide]) paintedBy[p].Add(slide);
                longest = Math.Max(longest, crossedBy[slide].Count);
            }

        // Groups: cells painted by the same slides (the first cell alone, as it is painted from the outset).
        groupOf = new int[openCells];
        var bySignature = new Dictionary<string, int>(StringComparer.Ordinal);
        var sizes = new List<int>();
        var firstCell = new List<int>();
        // Groups are numbered by how few cells are painted along with them, so that walking a
        // state's unpainted groups in bit order visits them as the bound's greedy set wants.
        var along = new int[openCells];
        var mark = new int[openCells];
        for (int c = 0; c < openCells; c++)
        {
            foreach (var s in paintedBy[c])
                foreach (var p in crossedBy[s])
                    if (mark[p] != c + 1) { mark[p] = c + 1; along[c]++; }
        }
        foreach (int c in Enumerable.Range(0, openCells).OrderBy(c => along[c]).ThenBy(c => c))
        {
            string sig = c == startCell ? "start" : string.Join(",", paintedBy[c]);
            if (!bySignature.TryGetValue(sig, out int g))
            {
                g = sizes.Count;
                bySignature[sig] = g;
                sizes.Add(0);
                firstCell.Add(c);
            }
            groupOf[c] = g;
            sizes[g]++;
        }
        groups = sizes.Count;
        size = sizes.ToArray();
        startGroup = startCell < 0 ? -1 : groupOf[startCell];
        words = Math.Max(1, (groups + 63) / 64);
        if (groups > MaxGroups) throw new ArgumentException($"level {level.name} has {groups} cell groups; the solver holds {MaxGroups}", nameof(level));
        paints = new GroupSet[openCells * 4];
        for (int s = 0; s < paints.Length; s++)
            if (usable[s / 4] && stop[s] >= 0)
                foreach (var p in crossedBy[s]) paints[s].Set(groupOf[p]);
        BuildBoundTables(paintedBy, firstCell);
    }

    private int CellAt(Vector2Int c) => c.x >= 0 && c.y >= 0 && c.x < width && c.x + c.y * width < index.Length ? index[c.x + c.y * width] : -1;

    /// <summary>
    /// A shortest answer from the level's start, the first in move order among those of its length;
    /// null when none exists or none is found within <paramref name="maxStates"/> states.
    /// </summary>
    public List<Direction>? Shortest(int maxStates = DefaultStates)
    {
        if (startCell < 0) return null;
        var first = default(GroupSet);
        first.Set(startGroup);
        return Solve(startCell, first, maxStates);
    }

    /// <summary>
    /// The shortest moves that finish the level from the ball at <paramref name="ball"/> with the
    /// cells <paramref name="painted"/> already painted (a hint from the player's position): the
    /// first in move order among those of that length, empty when nothing is left to paint, null
    /// when the board can no longer be finished or no answer is found within
    /// <paramref name="maxStates"/> states.
    /// </summary>
    public static List<Direction>? ShortestFrom(LevelData level, Vector2Int ball, IEnumerable<Vector2Int> painted, int maxStates = DefaultStates)
        => new LevelSolver(level).ShortestFromHere(ball, painted, maxStates);

    /// <summary>The same as the static <see cref="ShortestFrom(LevelData, Vector2Int, IEnumerable{Vector2Int}, int)"/>, on this solver's level.</summary>
    public List<Direction>? ShortestFromHere(Vector2Int ball, IEnumerable<Vector2Int> painted, int maxStates = DefaultStates)
    {
        int cell = CellAt(ball);
        if (cell < 0) return null;
        // A cell the ball cannot reach from the start: the slides it can make from there are others.
        if (!usable[cell]) return new LevelSolver(level, ball) { CatalogueCounts = CatalogueCounts }.ShortestFromHere(ball, painted, maxStates);
        return Solve(cell, PaintOf(painted), maxStates);
    }

    /// <summary>
    /// A lower bound of the moves that finish the level from this position (never more than the
    /// shortest answer's length), or null when the solver sees that it cannot be finished.
    /// </summary>
    public int? LowerBound(Vector2Int ball, IEnumerable<Vector2Int> painted)
    {
        int cell = CellAt(ball);
        if (cell < 0) return null;
        if (!usable[cell]) return new LevelSolver(level, ball) { CatalogueCounts = CatalogueCounts }.LowerBound(ball, painted);
        var paint = PaintOf(painted);
        int bound = Bound(cell, paint, DoneOf(paint));
        return bound >= Unreachable ? null : bound;
    }

    /// <summary>Groups of which every cell is painted (a slide paints a group whole, so in play no group is painted in part).</summary>
    private GroupSet PaintOf(IEnumerable<Vector2Int> painted)
    {
        var count = new int[groups];
        foreach (var c in painted.Distinct())
            if (CellAt(c) is int cell and >= 0) count[groupOf[cell]]++;
        var set = default(GroupSet);
        for (int g = 0; g < groups; g++) if (count[g] == size[g]) set.Set(g);
        return set;
    }

    private int DoneOf(in GroupSet painted)
    {
        int done = 0;
        for (int g = 0; g < groups; g++) if (painted.Has(g)) done += size[g];
        return done;
    }

    /// <summary>
    /// How the board plays, for its difficulty: the cells the ball can stop on, those with one way
    /// out only (dead ends: the ball must come back the way it came), and the mean number of ways out.
    /// </summary>
    public (int Stops, int DeadEnds, float Branching) Figures()
    {
        var seen = new bool[openCells];
        var frontier = new Queue<int>();
        if (startCell >= 0) { seen[startCell] = true; frontier.Enqueue(startCell); }
        int stops = 0, deadEnds = 0, ways = 0;
        while (frontier.TryDequeue(out int c))
        {
            stops++;
            int outs = 0;
            for (int m = 0; m < 4; m++)
            {
                int to = stop[c * 4 + m];
                if (to < 0) continue;
                outs++;
                if (!seen[to]) { seen[to] = true; frontier.Enqueue(to); }
            }
            ways += outs;
            if (outs == 1) deadEnds++;
        }
        return (stops, deadEnds, stops == 0 ? 0 : (float)ways / stops);
    }

    /// <summary>The last search stopped at its state cap: its null means "not found within the cap", not "no answer".</summary>
    public bool Capped { get; private set; }

    /// <summary>States the last search took up (expanded by A*, then walked for the answer in move order).</summary>
    public int Expanded { get; private set; }

    /// <summary>The length of a shortest answer by plain breadth-first search (no bound), to check the bound against; null as <see cref="Shortest"/>.</summary>
    public int? ShortestByBreadth(int maxStates = DefaultStates)
    {
        if (startCell < 0) return null;
        var first = default(GroupSet);
        first.Set(startGroup);
        return Search(startCell, first, useBound: false, maxStates, out _, out _, out int at, out _) ? at : null;
    }
}
