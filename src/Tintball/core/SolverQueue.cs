namespace Tintball.Core;

/// <summary>
/// The solver's open list: node numbers by estimate, then by moves made, deepest first; equal keys
/// come out last in, first out. Estimates and move counts are small whole numbers, so a stack per
/// (estimate, moves) pair does what a heap would at a fraction of the cost.
/// </summary>
internal sealed class SolverQueue
{
    private readonly List<List<Stack<int>>> byEstimate = new();
    private readonly List<int> deepest = new(); // [estimate] -> moves of the deepest stack that may hold nodes
    private int lowest = int.MaxValue;
    public int Count { get; private set; }

    /// <summary>The estimate of the node last taken.</summary>
    public int Estimate => lowest;

    /// <summary>The nodes still queued, with their estimates.</summary>
    public IEnumerable<(int Node, int Estimate)> Remaining()
    {
        for (int e = 0; e < byEstimate.Count; e++)
            foreach (var stack in byEstimate[e])
                foreach (int node in stack) yield return (node, e);
    }

    public void Push(int node, int estimate, int moves)
    {
        while (byEstimate.Count <= estimate) { byEstimate.Add(new List<Stack<int>>()); deepest.Add(-1); }
        var level = byEstimate[estimate];
        while (level.Count <= moves) level.Add(new Stack<int>());
        level[moves].Push(node);
        if (moves > deepest[estimate]) deepest[estimate] = moves;
        if (estimate < lowest) lowest = estimate;
        Count++;
    }

    public bool TryPop(out int node)
    {
        for (; Count > 0 && lowest < byEstimate.Count; lowest++)
        {
            var level = byEstimate[lowest];
            for (int m = deepest[lowest]; m >= 0; m--)
            {
                if (level[m].Count == 0) continue;
                deepest[lowest] = m;
                node = level[m].Pop();
                Count--;
                return true;
            }
            deepest[lowest] = -1;
        }
        node = -1;
        return false;
    }
}
