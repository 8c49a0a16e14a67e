using System.Numerics;

namespace Tintball.Core;

/// <summary>
/// The searches: A* for the fewest moves (re-opening a state reached in fewer moves; a state whose
/// paint lies within that of a state expanded lately at the same cell, in no more moves, is
/// dropped: that one can do all it can), then a depth-first walk in move order for the first
/// answer of that length.
/// </summary>
public sealed partial class LevelSolver
{
    private const int Recent = 8;

    /// <summary>A shortest answer from the given state, the first in move order among those of its length.</summary>
    private List<Direction>? Solve(int cell, GroupSet first, int maxStates)
    {
        try
        {
            return SolveOnce(cell, first, maxStates);
        }
        finally
        {
            withPath = true;
        }
    }

    private List<Direction>? SolveOnce(int cell, GroupSet first, int maxStates)
    {
        if (!Search(cell, first, useBound: true, maxStates, out var nodes, out var table, out int length, out var marked)) return null;
        if (marked is not null) return marked.Select(m => Moves[m]).ToList();
        var moves = new List<int>(length);
        var walk = new FirstWalk(this, nodes, table, length, maxStates);
        bool found = walk.From(0, moves);
        Expanded += walk.Visited;
        Capped = walk.Capped;
        if (!found || walk.Capped) return null;
        return moves.Select(m => Moves[m]).ToList();
    }

    /// <summary>
    /// Finds the fewest moves that paint every group from the given state; false when there are none
    /// within the cap. Past <see cref="ParallelFrom"/> states the search goes on by layers, and gives
    /// the first answer in move order as well (<paramref name="answer"/>).
    /// </summary>
    private bool Search(int cell, GroupSet first, bool useBound, int maxStates, out SolverNodes nodes, out SolverTable table, out int length, out List<int>? answer)
    {
        Expanded = 0;
        Capped = false;
        length = 0;
        answer = null;
        nodes = new SolverNodes(words);
        withPath = false;
        int firstDone = DoneOf(first);
        int startBound = useBound ? Bound(cell, first, firstDone) : 0;
        nodes.Add(cell, first, firstDone, 0, -1, -1, startBound);
        // The states reached, each by the node that reached it in the fewest moves.
        table = new SolverTable(nodes, words);
        table.Find(cell, first, out long slot);
        table.Put(slot, 0);
        var queue = new SolverQueue();
        if (startBound >= Unreachable) return false;
        queue.Push(0, startBound, 0);
        // Per cell, the painted sets of the latest states expanded there: a state whose paint is within
        // one of them, reached in no fewer moves, can do nothing that one cannot, so it is dropped.
        var seenAt = new (GroupSet Painted, int Moves)[openCells * Recent];
        var seenCount = new int[openCells];
        var dropped = new List<(int Node, int Estimate)>();
        while (queue.TryPop(out int at))
        {
            var node = nodes[at];
            if (node.Stale) continue; // reached since in fewer moves
            if (useBound && !CatalogueCounts && nodes.Count >= ParallelFrom)
            {
                var layers = new Layers(this, nodes, table, maxStates);
                layers.Queue(at, queue.Estimate);
                foreach (var (n, estimate) in queue.Remaining().Concat(dropped)) layers.Queue(n, Math.Max(estimate, queue.Estimate));
                answer = layers.Run(queue.Estimate);
                Expanded += layers.Expanded;
                Capped = layers.Capped;
                length = layers.Length;
                return length > 0 || answer is not null;
            }
            var painted = nodes.Paint(at);
            if (useBound && Dominated(seenAt, seenCount, node.Cell, painted, node.Moves))
            {
                dropped.Add((at, queue.Estimate));
                continue;
            }
            Expanded++;
            if (painted.SameAs(all, words))
            {
                length = node.Moves;
                return true;
            }
            if (nodes.Count > maxStates)
            {
                Capped = true;
                return false;
            }
            for (int m = 0; m < 4; m++)
            {
                int slide = node.Cell * 4 + m;
                int to = stop[slide];
                if (to < 0) continue;
                var next = painted;
                int done = node.Done + NewlyPainted(slide, painted);
                next.OrWith(paints[slide], words);
                int moves = node.Moves + 1;
                int seen = table.Find(to, next, out slot);
                if (seen >= 0)
                {
                    if (nodes[seen].Moves <= moves) continue;
                    nodes[seen].Stale = true;
                }
                withPath = nodes.Count >= PathFrom;
                int bound = useBound ? Bound(to, next, done) : 0;
                nodes.Add(to, next, done, moves, at, m, bound);
                table.Put(slot, nodes.Count - 1);
                if (bound >= Unreachable) continue; // some group can no longer be painted
                queue.Push(nodes.Count - 1, moves + bound, moves);
            }
        }
        return false;
    }

    /// <summary>Cells a slide paints that are not painted yet.</summary>
    private int NewlyPainted(int slide, in GroupSet painted)
    {
        int done = 0;
        for (int w = 0; w < words; w++)
            for (ulong bits = paints[slide][w] & ~painted[w]; bits != 0; bits &= bits - 1)
                done += size[w * 64 + BitOperations.TrailingZeroCount(bits)];
        return done;
    }

    private bool Dominated((GroupSet Painted, int Moves)[] seenAt, int[] seenCount, int cell, in GroupSet painted, int moves)
    {
        int from = cell * Recent, n = Math.Min(seenCount[cell], Recent);
        for (int i = 0; i < n; i++)
        {
            ref var s = ref seenAt[from + i];
            if (s.Moves <= moves && painted.Within(s.Painted, words)) return true;
        }
        seenAt[from + seenCount[cell] % Recent] = (painted, moves);
        seenCount[cell]++;
        return false;
    }

    /// <summary>
    /// The first answer in move order among those of a known shortest length: depth first, trying
    /// the moves in order, cut where moves made plus the bound pass the length, where the state is
    /// known to be reached in fewer moves (no shortest answer passes it then), or where the state was
    /// walked before with as many moves left and led nowhere. It reuses the A* search's states.
    /// </summary>
    private sealed class FirstWalk(LevelSolver solver, SolverNodes nodes, SolverTable table, int length, int maxStates)
    {
        private int[] failedWith = new int[nodes.Count]; // [node] -> moves left it was walked with and failed, plus one; 0 not yet

        public int Visited { get; private set; }

        /// <summary>The walk stopped at the state cap (its answer, if any, is not to be trusted as the first).</summary>
        public bool Capped { get; private set; }

        /// <summary>True when an answer of <c>length</c> moves goes on from node <paramref name="at"/>; its moves are appended.</summary>
        public bool From(int at, List<int> path)
        {
            Visited++;
            var node = nodes[at];
            var painted = nodes.Paint(at);
            if (painted.SameAs(solver.all, solver.words)) return true;
            int left = length - node.Moves - 1; // moves left after the next one
            if (left < 0) return false;
            for (int m = 0; m < 4; m++)
            {
                int slide = node.Cell * 4 + m;
                int to = solver.stop[slide];
                if (to < 0) continue;
                var next = painted;
                next.OrWith(solver.paints[slide], solver.words);
                int moves = node.Moves + 1;
                int child = table.Find(to, next, out long slot);
                if (child >= 0 && (nodes[child].Moves < moves || Failed(child) >= left)) continue;
                if (child >= 0 && nodes[child].Bound > left) continue;
                if (child < 0)
                {
                    int done = node.Done + solver.NewlyPainted(slide, painted);
                    int bound = solver.Bound(to, next, done);
                    if (bound > left) continue;
                    if (nodes.Count > maxStates)
                    {
                        Capped = true;
                        return false;
                    }
                    nodes.Add(to, next, done, moves, at, m, bound);
                    child = nodes.Count - 1;
                    table.Put(slot, child);
                }
                nodes[child].Moves = moves;
                path.Add(m);
                if (From(child, path)) return true;
                path.RemoveAt(path.Count - 1);
                if (Capped) return false;
                Fail(child, left);
            }
            return false;
        }

        private int Failed(int node) => node < failedWith.Length ? failedWith[node] - 1 : -1;

        private void Fail(int node, int left)
        {
            if (node >= failedWith.Length) Array.Resize(ref failedWith, Math.Max(nodes.Count, failedWith.Length * 2));
            failedWith[node] = Math.Max(failedWith[node], left + 1);
        }
    }
}
