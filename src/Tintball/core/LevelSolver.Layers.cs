namespace Tintball.Core;

/// <summary>
/// The search once it has grown past <see cref="ParallelFrom"/> states: the same A*, taken a layer
/// of equal estimate at a time and, within a layer, a step of equal moves made at a time, each step's
/// states expanded on every core at once. A child's estimate is never below its layer (a bound at
/// most one less than its parent's also holds), so a layer only ever adds to its own later steps.
/// A state reached in fewer moves than before is updated in place and taken again.
/// <para>
/// The first layer that holds a finished state gives the fewest moves, and the whole of that layer
/// is expanded: then every state on a shortest answer is held, with the moves of its shortest way
/// in. Marking, from the last move back, the states one move from a marked one (the finished ones
/// first) and then following the first marked move from the start gives the first answer in move
/// order, whatever order the threads ran in. States are not dropped for being within another's paint
/// here, nor are those the single-threaded search dropped: such a state may lie on that first answer.
/// </para>
/// </summary>
public sealed partial class LevelSolver
{
    /// <summary>States held before the search spreads over the machine's cores (int.MaxValue: never).</summary>
    public int ParallelFrom { get; init; } = 200_000;

    private sealed class Layers(LevelSolver solver, SolverNodes nodes, SolverTable table, int maxStates)
    {
        private const int Chunk = 64;
        private readonly List<List<List<int>>> byEstimate = new(); // [estimate][moves] -> nodes to expand
        private readonly System.Collections.Concurrent.ConcurrentBag<BoundScratch> scratch = new();
        private (int Node, int Estimate, int Moves)[] found = new (int, int, int)[1024];
        private int foundCount;
        private int expanded;

        public int Expanded => expanded;

        public bool Capped { get; private set; }

        /// <summary>The fewest moves, once found (0 before).</summary>
        public int Length { get; private set; }

        public void Queue(int node, int estimate) => At(estimate, nodes[node].Moves).Add(node);

        private List<int> At(int estimate, int moves)
        {
            while (byEstimate.Count <= estimate) byEstimate.Add(new List<List<int>>());
            var layer = byEstimate[estimate];
            while (layer.Count <= moves) layer.Add(new List<int>());
            return layer[moves];
        }

        /// <summary>
        /// The first shortest answer's moves from node 0; null when there is none within the cap, or
        /// when the marks do not lead there (then <see cref="Length"/> still holds, for the walk).
        /// </summary>
        public List<int>? Run(int from)
        {
            for (int estimate = from; estimate < byEstimate.Count; estimate++)
            {
                var layer = byEstimate[estimate];
                bool finished = false;
                for (int moves = 0; moves < layer.Count; moves++)
                {
                    var step = layer[moves];
                    if (step.Count == 0) continue;
                    if (nodes.Count > maxStates)
                    {
                        Capped = true;
                        return null;
                    }
                    finished |= Expand(step, estimate, moves);
                    for (int i = 0; i < foundCount; i++) At(found[i].Estimate, found[i].Moves).Add(found[i].Node);
                }
                if (finished)
                {
                    Length = estimate;
                    return FirstAnswer(estimate);
                }
            }
            return null;
        }

        /// <summary>Expands one step on every core; true when it holds a finished state.</summary>
        private bool Expand(List<int> step, int estimate, int moves)
        {
            nodes.Reserve(step.Count * 4);
            table.MakeRoom(step.Count * 4);
            if (found.Length < step.Count * 4) found = new (int, int, int)[step.Count * 4];
            foundCount = 0;
            int finished = 0;
            Parallel.For(0, (step.Count + Chunk - 1) / Chunk, () => scratch.TryTake(out var s) ? s : solver.NewScratch(), (chunk, _, work) =>
            {
                int done = 0;
                for (int k = chunk * Chunk; k < Math.Min(step.Count, (chunk + 1) * Chunk); k++)
                {
                    int at = step[k];
                    ref var node = ref nodes[at];
                    if (node.Stale || Volatile.Read(ref node.Moves) != moves) continue;
                    var painted = nodes.Paint(at);
                    if (painted.SameAs(solver.all, solver.words))
                    {
                        finished = 1;
                        continue;
                    }
                    done++;
                    for (int m = 0; m < 4; m++) Child(at, node.Cell * 4 + m, painted, estimate, moves + 1, work);
                }
                Interlocked.Add(ref expanded, done);
                return work;
            }, scratch.Add);
            return finished != 0;
        }

        private void Child(int parent, int slide, in GroupSet painted, int estimate, int moves, BoundScratch work)
        {
            int to = solver.stop[slide];
            if (to < 0) return;
            var next = painted;
            next.OrWith(solver.paints[slide], solver.words);
            int child = table.Find(to, next, out long slot);
            if (child < 0)
            {
                int done = nodes[parent].Done + solver.NewlyPainted(slide, painted);
                int bound = Math.Max(solver.Bound(to, next, done, work), nodes[parent].Bound - 1);
                int fresh = nodes.AddShared(to, next, done, moves, bound);
                child = table.Publish(slot, fresh, to, next);
                if (child == fresh)
                {
                    if (bound < Unreachable) Found(fresh, Math.Max(estimate, moves + bound), moves);
                    return;
                }
                nodes[fresh].Stale = true; // another thread filed the state first
                nodes[fresh].Moves = int.MaxValue;
            }
            ref int held = ref nodes[child].Moves;
            for (int seen = Volatile.Read(ref held); moves < seen; seen = Volatile.Read(ref held))
                if (Interlocked.CompareExchange(ref held, moves, seen) == seen)
                {
                    int bound = nodes[child].Bound;
                    if (bound < Unreachable && bound < ushort.MaxValue) Found(child, Math.Max(estimate, moves + bound), moves);
                    return;
                }
        }

        private void Found(int node, int estimate, int moves) => found[Interlocked.Increment(ref foundCount) - 1] = (node, estimate, moves);

        /// <summary>Marks the states that finish in the moves left, from the last move back, then follows the first marked move from node 0.</summary>
        private List<int>? FirstAnswer(int length)
        {
            int count = nodes.Count;
            var byMoves = new List<int>[length + 1];
            for (int d = 0; d <= length; d++) byMoves[d] = new List<int>();
            for (int n = 0; n < count; n++)
            {
                ref var node = ref nodes[n];
                if (!node.Stale && node.Moves + node.Bound <= length) byMoves[node.Moves].Add(n); // only those may lie on a shortest answer
            }
            var marked = new bool[count];
            foreach (int n in byMoves[length])
                if (nodes.Paint(n).SameAs(solver.all, solver.words)) marked[n] = true;
            for (int d = length - 1; d >= 0; d--)
            {
                var row = byMoves[d];
                Parallel.For(0, (row.Count + Chunk - 1) / Chunk, chunk =>
                {
                    for (int k = chunk * Chunk; k < Math.Min(row.Count, (chunk + 1) * Chunk); k++)
                        marked[row[k]] = Next(row[k], d, marked) >= 0;
                });
            }
            if (!marked[0]) return null;
            var moves = new List<int>(length);
            for (int at = 0, d = 0; d < length; d++)
            {
                int m = Next(at, d, marked);
                moves.Add(m);
                int slide = nodes[at].Cell * 4 + m;
                var next = nodes.Paint(at);
                next.OrWith(solver.paints[slide], solver.words);
                at = table.Find(solver.stop[slide], next, out _);
            }
            return moves;
        }

        /// <summary>The first move from the node, <paramref name="moves"/> moves in, to a marked state held at one move more; -1 when none.</summary>
        private int Next(int at, int moves, bool[] marked)
        {
            var painted = nodes.Paint(at);
            for (int m = 0; m < 4; m++)
            {
                int slide = nodes[at].Cell * 4 + m;
                int to = solver.stop[slide];
                if (to < 0) continue;
                var next = painted;
                next.OrWith(solver.paints[slide], solver.words);
                int child = table.Find(to, next, out _);
                if (child >= 0 && nodes[child].Moves == moves + 1 && marked[child]) return m;
            }
            return -1;
        }
    }
}
