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
/// order, whatever order the threads ran in. A new state already past its layer by the cheaper
/// parts of the bound is filed only once the layer has turned out to hold no finished state, so the
/// last layer's children cost a fraction of a bound each. States are not dropped for being within another's paint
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
        private const int Alone = 1024;
        private const int Block = 64; // node numbers a worker claims at a time
        private readonly List<List<List<int>>> byEstimate = new(); // [estimate][moves] -> nodes to expand
        private readonly System.Collections.Concurrent.ConcurrentBag<LayerWork> workers = new();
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
                    QueueFound();
                }
                if (finished)
                {
                    Length = estimate;
                    return FirstAnswer(estimate);
                }
                ExpandLater(estimate);
            }
            return null;
        }

        /// <summary>
        /// Runs the body over 0 .. count in chunks on every core, each with bound scratch of its own;
        /// a short run stays on this thread, where waking the other cores would cost more than it saves.
        /// </summary>
        private LayerWork Worker() => workers.TryTake(out var w) ? w : new LayerWork(solver.NewScratch());

        /// <summary>Claimed node numbers a worker may leave unused: one block each.</summary>
        private static int Slack => Block * (Environment.ProcessorCount + 1);

        /// <summary>After a step: the numbers the workers claimed and left unused hold no state; what they filed is counted.</summary>
        private void CloseBlocks()
        {
            foreach (var w in workers)
            {
                for (int i = w.Next; i < w.End; i++) nodes.Leave(i);
                table.Filed(w.Filed);
                (w.Next, w.End, w.Filed) = (0, 0, 0);
            }
        }

        /// <summary>Queues what the workers found in the last step.</summary>
        private void QueueFound()
        {
            foreach (var w in workers)
            {
                foreach (var (node, estimate, moves) in w.Found) At(estimate, moves).Add(node);
                w.Found.Clear();
            }
        }

        private void Spread(int count, Action<int, int, LayerWork> body)
        {
            if (count <= Alone)
            {
                var work = Worker();
                body(0, count, work);
                workers.Add(work);
                return;
            }
            // One worker a core, each taking the next chunk until none is left.
            int chunks = (count + Chunk - 1) / Chunk, next = -1;
            Parallel.For(0, Math.Min(Environment.ProcessorCount, chunks), _ =>
            {
                var work = Worker();
                for (int chunk; (chunk = Interlocked.Increment(ref next)) < chunks;)
                    body(chunk * Chunk, Math.Min(count, (chunk + 1) * Chunk), work);
                workers.Add(work);
            });
        }

        /// <summary>Expands one step on every core; true when it holds a finished state.</summary>
        private bool Expand(List<int> step, int estimate, int moves)
        {
            nodes.Reserve(step.Count * 4 + Slack);
            table.MakeRoom(step.Count * 4);
            int finished = 0;
            Spread(step.Count, (from, to, work) =>
            {
                int done = 0;
                for (int k = from; k < to; k++)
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
                    for (int m = 0; m < 4; m++) Child(at, node.Cell * 4 + m, painted, estimate, moves + 1, work, defer: true);
                }
                Interlocked.Add(ref expanded, done);
            });
            CloseBlocks();
            return finished != 0;
        }

        /// <summary>
        /// The children left for after the layer (see <see cref="Child"/>), now that it has no
        /// finished state: each found again, or bounded in full and filed.
        /// </summary>
        private void ExpandLater(int estimate)
        {
            var later = new List<(int Parent, int Slide, int Moves)>();
            foreach (var w in workers)
            {
                later.AddRange(w.Later);
                w.Later.Clear();
            }
            nodes.Reserve(later.Count + Slack);
            table.MakeRoom(later.Count);
            Spread(later.Count, (from, to, work) =>
            {
                for (int k = from; k < to; k++)
                {
                    var (parent, slide, moves) = later[k];
                    Child(parent, slide, nodes.Paint(parent), estimate, moves, work, defer: false);
                }
            });
            CloseBlocks();
            QueueFound();
        }

        /// <summary>
        /// One child of an expanded node, found or filed, and queued when it is new or reached in
        /// fewer moves. A new state whose bound without the slide path already puts it past the
        /// layer is, with <paramref name="defer"/>, left for after the layer: if the layer holds a
        /// finished state it is never needed, and neither its slide path nor its node is made.
        /// </summary>
        private void Child(int parent, int slide, in GroupSet painted, int estimate, int moves, LayerWork work, bool defer)
        {
            int to = solver.stop[slide];
            if (to < 0) return;
            var next = painted;
            next.OrWith(solver.paints[slide], solver.words);
            int child = table.Find(to, next, out long slot);
            if (child < 0)
            {
                int done = nodes[parent].Done + solver.NewlyPainted(slide, painted);
                int bound = solver.Bound(to, next, done, work.Bound, path: false);
                if (bound < Unreachable)
                {
                    if (defer && moves + bound > estimate)
                    {
                        work.Later.Add((parent, slide, moves));
                        return;
                    }
                    // The parent's bound less one holds too; it never puts the child past the layer.
                    bound = Math.Max(Math.Max(bound, solver.PathOf(work.Bound)), nodes[parent].Bound - 1);
                }
                if (work.Next == work.End)
                {
                    work.Next = nodes.Claim(Block);
                    work.End = work.Next + Block;
                }
                int fresh = work.Next++;
                nodes.WriteShared(fresh, to, next, done, moves, bound);
                child = table.Publish(slot, fresh, to, next);
                if (child == fresh)
                {
                    work.Filed++;
                    if (bound < Unreachable) work.Found.Add((fresh, Math.Max(estimate, moves + bound), moves));
                    return;
                }
                nodes.Leave(fresh); // another thread filed the state first
            }
            ref int held = ref nodes[child].Moves;
            for (int seen = Volatile.Read(ref held); moves < seen; seen = Volatile.Read(ref held))
                if (Interlocked.CompareExchange(ref held, moves, seen) == seen)
                {
                    int bound = nodes[child].Bound;
                    if (bound < ushort.MaxValue) work.Found.Add((child, Math.Max(estimate, moves + bound), moves));
                    return;
                }
        }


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
                Spread(row.Count, (from, to, _) =>
                {
                    for (int k = from; k < to; k++)
                        if (Next(row[k], d, marked) >= 0) marked[row[k]] = true;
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
