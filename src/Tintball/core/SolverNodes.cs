namespace Tintball.Core;

/// <summary>One state the search reached: the ball's cell, cells painted, moves made, and how it was reached.</summary>
internal struct SolverNode
{
    public int Cell, Moves, Parent;
    public byte Move;
    public ushort Done; // cells painted
    public ushort Bound; // the lower bound of the moves still needed, once worked out
    public bool Stale;  // a later node reached the same state in fewer moves
}

/// <summary>The search's nodes, with their paint apart in one flat array (only the words in use).</summary>
internal sealed class SolverNodes(int words)
{
    private SolverNode[] nodes = new SolverNode[1024];
    private ulong[] paint = new ulong[1024 * words];
    public int Count { get; private set; }

    public ref SolverNode this[int i] => ref nodes[i];

    public void Add(int cell, in GroupSet painted, int done, int moves, int parent, int move, int bound)
    {
        if (Count == nodes.Length)
        {
            Array.Resize(ref nodes, Count * 2);
            Array.Resize(ref paint, Count * 2 * words);
        }
        nodes[Count] = new SolverNode { Cell = cell, Moves = moves, Parent = parent, Move = (byte)move, Done = (ushort)done, Bound = (ushort)Math.Min(bound, ushort.MaxValue) };
        for (int w = 0; w < words; w++) paint[Count * words + w] = painted[w];
        Count++;
    }

    public GroupSet Paint(int i)
    {
        var p = default(GroupSet);
        for (int w = 0; w < words; w++) p[w] = paint[i * words + w];
        return p;
    }

    public bool Holds(int i, in GroupSet painted)
    {
        for (int w = 0; w < words; w++) if (paint[i * words + w] != painted[w]) return false;
        return true;
    }
}
