using System.Numerics;

namespace Tintball.Core;

/// <summary>
/// The search's lower bound of the moves still needed from a state, the largest of: the unpainted
/// cells over the most cells one slide paints, rounded up; the moves to paint the few farthest
/// unpainted groups in their best order (the ball's moves do not depend on the paint, so the
/// distances are fixed); and a bound over a set of unpainted groups no two of which one slide
/// paints: one group for each slide that alone paints some unpainted group, then further groups
/// picked greedily. Each group of the set takes a move of its own, so the moves from the first of
/// them to the last are at least the fewest moves from one group of the set to another, summed
/// over those painted after the first (or before the last), and the first takes at least the
/// moves to reach it. Holding each group of the set to the one slide that first paints it, those
/// moves between two of the set also count from where that slide ends, and to where it starts
/// (the slide path). None overestimates.
/// </summary>
public sealed partial class LevelSolver
{
    private const int Far = 3;
    private const int Near = 3;
    private const int Unreachable = int.MaxValue / 4; // a few of these still add up without overflow

    private int[] onlySlide = null!;       // [group] -> the one slide that paints it, or -1
    private GroupSet single;               // the groups that one slide alone paints
    private GroupSet all;                  // every group
    private GroupSet[] together = null!;   // [group] -> every group some slide paints along with it
    private BoundScratch scratch = null!;  // for searches on the solver's own thread
    private int[] reach = null!;           // [cell * groups + group] -> fewest moves from cell until a slide paints group
    private int[] after = null!;           // [g1 * groups + g2] -> fewest further moves to paint g2 once a slide has painted g1
    private GroupSet[] nearFrom = null!;   // [d * groups + g2] -> groups g1 (not g2) with after[g1, g2] <= d + 1
    private GroupSet[] nearTo = null!;     // [d * groups + g1] -> groups g2 (not g1) with after[g1, g2] <= d + 1
    private int farLevels;                 // reach values 0 .. farLevels - 1 have a row in atReach
    private GroupSet[] atReach = null!;    // [cell * farLevels + d] -> the groups whose reach from the cell is d
    private GroupSet[] cannotReach = null!; // [cell] -> the groups no move from the cell can ever paint
    private int[] dist = null!;            // [from * openCells + to] -> fewest moves between cells
    private int[][] slidesOf = null!;      // [group] -> the slides that paint it
    private GroupSet[] endsNear = null!;   // [d * openCells + cell] -> groups with a slide that ends within d moves before the cell
    private GroupSet[] startsNear = null!; // [d * openCells + cell] -> groups with a slide that starts within d moves after the cell

    private void BuildBoundTables(List<int>[] paintedBy, List<int> firstCell)
    {
        onlySlide = new int[groups];
        together = new GroupSet[groups];
        for (int g = 0; g < groups; g++)
        {
            var by = paintedBy[firstCell[g]];
            onlySlide[g] = g == startGroup || by.Count != 1 ? -1 : by[0];
            if (onlySlide[g] >= 0) single.Set(g);
            all.Set(g);
            foreach (var s in by) together[g].OrWith(paints[s], words);
        }

        // The ball's moves do not depend on the paint: fewest moves between cells, by breadth-first search.
        dist = new int[openCells * openCells];
        Array.Fill(dist, Unreachable);
        var frontier = new Queue<int>();
        for (int from = 0; from < openCells; from++)
        {
            if (!usable[from]) continue;
            dist[from * openCells + from] = 0;
            frontier.Enqueue(from);
            while (frontier.TryDequeue(out int c))
                for (int m = 0; m < 4; m++)
                {
                    int to = stop[c * 4 + m];
                    if (to < 0 || dist[from * openCells + to] <= dist[from * openCells + c] + 1) continue;
                    dist[from * openCells + to] = dist[from * openCells + c] + 1;
                    frontier.Enqueue(to);
                }
        }
        reach = new int[openCells * groups];
        Array.Fill(reach, Unreachable);
        for (int g = 0; g < groups; g++)
            foreach (var slide in paintedBy[firstCell[g]])
                for (int c = 0; c < openCells; c++)
                {
                    int d = dist[c * openCells + slide / 4] + 1;
                    if (d < reach[c * groups + g]) reach[c * groups + g] = d;
                }
        after = new int[groups * groups];
        for (int g1 = 0; g1 < groups; g1++)
            for (int g2 = 0; g2 < groups; g2++)
            {
                int least = Unreachable;
                foreach (var slide in paintedBy[firstCell[g1]])
                {
                    int d = paints[slide].Has(g2) ? 0 : reach[stop[slide] * groups + g2];
                    if (d < least) least = d;
                }
                after[g1 * groups + g2] = least;
            }
        nearFrom = new GroupSet[Near * groups];
        nearTo = new GroupSet[Near * groups];
        for (int g1 = 0; g1 < groups; g1++)
            for (int g2 = 0; g2 < groups; g2++)
                for (int d = 0; d < Near && g1 != g2; d++)
                    if (after[g1 * groups + g2] <= d + 1)
                    {
                        nearFrom[d * groups + g2].Set(g1);
                        nearTo[d * groups + g1].Set(g2);
                    }
        scratch = NewScratch();
        slidesOf = new int[groups][];
        endsNear = new GroupSet[Near * openCells];
        startsNear = new GroupSet[Near * openCells];
        for (int g = 0; g < groups; g++)
        {
            slidesOf[g] = paintedBy[firstCell[g]].ToArray();
            foreach (int slide in slidesOf[g])
                for (int c = 0; c < openCells; c++)
                    for (int d = 0; d < Near; d++)
                    {
                        if (dist[stop[slide] * openCells + c] <= d) endsNear[d * openCells + c].Set(g);
                        if (dist[c * openCells + slide / 4] <= d) startsNear[d * openCells + c].Set(g);
                    }
        }
        // The groups by their reach from each cell, so the farthest unpainted ones are found a few words at a time.
        farLevels = 1;
        foreach (int d in reach) if (d < Unreachable) farLevels = Math.Max(farLevels, d + 1);
        atReach = new GroupSet[openCells * farLevels];
        cannotReach = new GroupSet[openCells];
        for (int c = 0; c < openCells; c++)
            for (int g = 0; g < groups; g++)
            {
                int d = reach[c * groups + g];
                if (d < Unreachable) atReach[c * farLevels + d].Set(g);
                else cannotReach[c].Set(g);
            }
    }

    /// <summary>
    /// Moves until the <see cref="Far"/> unpainted groups farthest from the cell are all painted, in the
    /// best order: each is first painted at some move, in some order, and from the first slide that
    /// paints one, the next takes at least <see cref="after"/> more moves.
    /// </summary>
    private int Tour(int cell, int[] far, int count)
    {
        int best = int.MaxValue;
        Span<int> order = stackalloc int[Far];
        for (int i = 0; i < count; i++) order[i] = far[i];
        Permute(order, count, 0, cell, 0, ref best);
        return best;
    }

    private void Permute(Span<int> order, int count, int k, int cell, int cost, ref int best)
    {
        if (cost >= best) return;
        if (k == count)
        {
            best = cost;
            return;
        }
        for (int i = k; i < count; i++)
        {
            (order[k], order[i]) = (order[i], order[k]);
            int step = k == 0 ? reach[cell * groups + order[0]] : after[order[k - 1] * groups + order[k]];
            Permute(order, count, k + 1, cell, cost + step, ref best);
            (order[k], order[i]) = (order[i], order[k]);
        }
    }

    private BoundScratch NewScratch() => new(openCells * 4, groups, Far);

    /// <summary>
    /// States a search holds before its bound takes in the slide path: below that, the path costs
    /// more time than the states it saves (the shipped levels are solved faster without it).
    /// </summary>
    private const int PathFrom = 150_000;

    private bool withPath = true; // the single-threaded search's bound takes in the slide path

    private int Bound(int cell, in GroupSet painted, int done) => Bound(cell, painted, done, scratch, withPath);

    /// <summary>
    /// The bound (see the type's summary); <see cref="Unreachable"/> or more when some unpainted group
    /// can never be painted. Without <paramref name="path"/> the slide path is left out, and
    /// <see cref="PathOf"/> adds it later from the set kept in <paramref name="work"/>.
    /// </summary>
    private int Bound(int cell, in GroupSet painted, int done, BoundScratch work, bool path = true)
    {
        var far = work.Far;
        var apartSet = work.Apart;
        int left = openCells - done, row = cell * groups;
        work.Count = 0;
        if (left == 0 || longest == 0) return 0;
        var unpainted = all;
        unpainted.ClearWith(painted, words);
        if (unpainted.Meets(cannotReach[cell], words)) return Unreachable;
        // The farthest few unpainted groups: by falling reach, then by group number.
        int kept = 0;
        for (int d = farLevels - 1; d > 0 && kept < Far; d--)
        {
            ref readonly var at = ref atReach[cell * farLevels + d];
            for (int w = 0; w < words && kept < Far; w++)
                for (ulong bits = at[w] & unpainted[w]; bits != 0 && kept < Far; bits &= bits - 1)
                    far[kept++] = w * 64 + BitOperations.TrailingZeroCount(bits);
        }
        int bound = Math.Max((left + longest - 1) / longest, Tour(cell, far, kept));

        // The slides that alone paint some unpainted group, and what they paint; one group of each
        // stands for its slide in the set of groups no two of which one slide paints.
        int now = ++work.Now;
        int count = 0;
        var blocked = painted;
        var apart = default(GroupSet);
        for (int w = 0; w < words; w++)
            for (ulong bits = unpainted[w] & single[w]; bits != 0; bits &= bits - 1)
            {
                int g = w * 64 + BitOperations.TrailingZeroCount(bits);
                int s = onlySlide[g];
                if (work.Stamp[s] == now) continue;
                work.Stamp[s] = now;
                apartSet[count++] = g;
                apart.Set(g);
                blocked.OrWith(paints[s], words);
            }
        for (int w = 0; w < words; w++)
            while (true)
            {
                ulong bits = unpainted[w] & ~blocked[w];
                if (bits == 0) break;
                int g = w * 64 + BitOperations.TrailingZeroCount(bits);
                apartSet[count++] = g;
                apart.Set(g);
                blocked.OrWith(together[g], words);
                blocked.Set(g);
            }
        if (count == 0) return bound;

        // Each of those groups is painted by a move of its own, in some order; the first no sooner
        // than it can be reached, each later one at least `after` moves past the one before it.
        // Likewise each but the last is followed, at least its fewest `after` moves on. Most are a
        // move from another of the set; the unions say which, so only the rest are looked at.
        var followsOne = default(GroupSet);
        var leadsOne = default(GroupSet);
        int nearest = Unreachable;
        for (int i = 0; i < count; i++)
        {
            int g = apartSet[i];
            followsOne.OrWith(nearTo[g], words);
            leadsOne.OrWith(nearFrom[g], words);
            nearest = Math.Min(nearest, reach[row + g]);
        }
        int first = nearest - 1;
        int gapsIn = count, gapsOut = count, widest = 1;
        for (int w = 0; w < words; w++)
        {
            for (ulong bits = apart[w] & ~followsOne[w]; bits != 0; bits &= bits - 1)
            {
                int g = w * 64 + BitOperations.TrailingZeroCount(bits);
                int gap = Gap(apart, nearFrom, g);
                gapsIn += gap - 1;
                first = Math.Min(first, reach[row + g] - gap);
            }
            for (ulong bits = apart[w] & ~leadsOne[w]; bits != 0; bits &= bits - 1)
            {
                int gap = Gap(apart, nearTo, w * 64 + BitOperations.TrailingZeroCount(bits));
                gapsOut += gap - 1;
                widest = Math.Max(widest, gap);
            }
        }
        bound = Math.Max(bound, Math.Max(gapsIn + first, gapsOut - widest + nearest));
        if (CatalogueCounts) return bound;
        if (!path)
        {
            (work.Cell, work.Set, work.Count, work.Nearest) = (cell, apart, count, nearest);
            return bound;
        }
        return Math.Max(bound, SlidePath(cell, apart, apartSet, count, nearest));
    }

    /// <summary>The slide path over the set the last bound left out of it (0 when it had none).</summary>
    private int PathOf(BoundScratch work) => work.Count == 0 ? 0 : SlidePath(work.Cell, work.Set, work.Apart, work.Count, work.Nearest);

    /// <summary>
    /// The same order of the set's groups, each held to the one slide that first paints it: that
    /// slide takes at least the fewest moves from the end of a slide of another group of the set
    /// (or from the ball), and the next of the set at least the fewest moves from its end to the
    /// start of a slide of another group. Summed over the set, both ends count every step between
    /// two of the set twice, the first reach once, and the last needs no step after it.
    /// </summary>
    private int SlidePath(int cell, in GroupSet apart, int[] apartSet, int count, int nearest)
    {
        int total = 0, lastSaves = 0, row = cell * openCells;
        for (int i = 0; i < count; i++)
        {
            int g = apartSet[i];
            int best = int.MaxValue, bestIn = int.MaxValue;
            foreach (int slide in slidesOf[g])
            {
                int origin = slide / 4, end = stop[slide];
                int inMoves = Math.Min(dist[row + origin] + 1, Near + 1);
                for (int d = 0; d + 1 < inMoves; d++)
                    if (apart.MeetsBut(endsNear[d * openCells + origin], g, words)) { inMoves = d + 1; break; }
                int outMoves = Near + 1;
                for (int d = 0; d < Near; d++)
                    if (apart.MeetsBut(startsNear[d * openCells + end], g, words)) { outMoves = d + 1; break; }
                best = Math.Min(best, inMoves + outMoves);
                bestIn = Math.Min(bestIn, inMoves);
                if (best == 2) break; // a move in and a move out: no slide does better
            }
            total += best;
            lastSaves = Math.Max(lastSaves, best - bestIn);
        }
        return (total - lastSaves + nearest + 1) / 2;
    }

    /// <summary>The fewest `after` moves between group g and any other of the set, as far as the near tables tell, when it is more than one.</summary>
    private int Gap(in GroupSet set, GroupSet[] near, int g)
    {
        for (int d = 1; d < Near; d++)
            if (set.Meets(near[d * groups + g], words)) return d + 1;
        return Near + 1;
    }
}
