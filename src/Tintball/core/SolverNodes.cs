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

/// <summary>
/// The search's nodes, with their paint apart in one flat array (only the words in use). Several
/// threads may add nodes at once, each in numbers it claimed (<see cref="Claim"/>), within the room made beforehand.
/// </summary>
internal sealed class SolverNodes(int words)
{
    private SolverNode[] nodes = new SolverNode[1024];
    private ulong[] paint = new ulong[1024 * words];
    private int count;

    public int Count => Volatile.Read(ref count);

    public ref SolverNode this[int i] => ref nodes[i];

    public void Add(int cell, in GroupSet painted, int done, int moves, int parent, int move, int bound)
    {
        if (count == nodes.Length) Reserve(count);
        Write(count, cell, painted, done, moves, parent, move, bound);
        count++;
    }

    /// <summary>Room for <paramref name="more"/> nodes past those held.</summary>
    public void Reserve(int more)
    {
        if (count + more <= nodes.Length) return;
        int length = Math.Max(nodes.Length * 2, count + more);
        Array.Resize(ref nodes, length);
        Array.Resize(ref paint, length * words);
    }

    /// <summary>
    /// Claims <paramref name="n"/> node numbers in a row for one thread (within the room
    /// <see cref="Reserve"/> made), so that threads write nodes of their own apart in memory.
    /// </summary>
    public int Claim(int n) => Interlocked.Add(ref count, n) - n;

    /// <summary>Writes a node at a claimed number.</summary>
    public void WriteShared(int i, int cell, in GroupSet painted, int done, int moves, int bound) => Write(i, cell, painted, done, moves, -1, 0, bound);

    /// <summary>A claimed number that holds no state: no search or mark takes it.</summary>
    public void Leave(int i) => nodes[i] = new SolverNode { Moves = int.MaxValue, Stale = true };

    private void Write(int i, int cell, in GroupSet painted, int done, int moves, int parent, int move, int bound)
    {
        nodes[i] = new SolverNode { Cell = cell, Moves = moves, Parent = parent, Move = (byte)move, Done = (ushort)done, Bound = (ushort)Math.Min(bound, ushort.MaxValue) };
        for (int w = 0; w < words; w++) paint[i * words + w] = painted[w];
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
