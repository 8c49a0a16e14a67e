namespace Tintball.Core;

/// <summary>
/// The states the search reached, each by its node: open addressing over node numbers, keyed by each
/// node's (cell, paint); a state's paint is held once, in its node. A slot keeps the key's hash
/// beside the node number, so a probe reads a node (far off in memory) only when the hashes agree,
/// and growing reads none. Several threads may find and file states at once with
/// <see cref="Find"/> and <see cref="Publish"/>, within the room made beforehand.
/// </summary>
internal sealed class SolverTable(SolverNodes nodes, int words)
{
    private ulong[] slots = new ulong[1 << 12]; // hash << 32 | node + 1; 0 is empty
    private int used;

    /// <summary>The node holding this state, or -1; <paramref name="slot"/> is where <see cref="Put"/> files it.</summary>
    public int Find(int cell, in GroupSet painted, out long slot)
    {
        uint hash = (uint)(painted.Hash(words) * 31 + cell);
        int mask = slots.Length - 1;
        for (int i = (int)(hash & mask); ; i = (i + 1) & mask)
        {
            ulong v = Volatile.Read(ref slots[i]);
            slot = (long)hash << 32 | (uint)i;
            if (v == 0) return -1;
            if ((uint)(v >> 32) != hash) continue;
            int n = (int)(uint)v - 1;
            if (nodes[n].Cell == cell && nodes.Holds(n, painted)) return n;
        }
    }

    /// <summary>Files a node where <see cref="Find"/> left off: a new state, or a better node for a known one.</summary>
    public void Put(long slot, int index)
    {
        uint hash = (uint)(slot >> 32);
        int i = (int)(uint)slot;
        if (slots[i] == 0) used++;
        slots[i] = (ulong)hash << 32 | (uint)(index + 1);
        if (used * 2 > slots.Length) Grow();
    }

    /// <summary>
    /// Files a new node (written whole) where <see cref="Find"/> left off, from any thread, within the
    /// room <see cref="MakeRoom"/> made; returns the node that holds the state: this one, or one another
    /// thread filed first.
    /// </summary>
    public int Publish(long slot, int index, int cell, in GroupSet painted)
    {
        uint hash = (uint)(slot >> 32);
        ulong mine = (ulong)hash << 32 | (uint)(index + 1);
        int mask = slots.Length - 1;
        for (int i = (int)(uint)slot; ; i = (i + 1) & mask)
        {
            ulong v = Interlocked.CompareExchange(ref slots[i], mine, 0);
            if (v == 0) return index; // counted by Filed
            if ((uint)(v >> 32) != hash) continue;
            int n = (int)(uint)v - 1;
            if (nodes[n].Cell == cell && nodes.Holds(n, painted)) return n;
        }
    }

    /// <summary>Counts states filed by <see cref="Publish"/> (the threads count their own, and add them up between steps).</summary>
    public void Filed(int n) => used += n;

    /// <summary>Grows the table now, if need be, so that <paramref name="more"/> states can be filed without growing.</summary>
    public void MakeRoom(int more)
    {
        while ((used + more) * 2L > slots.Length) Grow();
    }

    private void Grow()
    {
        var old = slots;
        slots = new ulong[old.Length * 4];
        int mask = slots.Length - 1;
        foreach (ulong v in old)
        {
            if (v == 0) continue;
            int i = (int)((uint)(v >> 32) & mask);
            while (slots[i] != 0) i = (i + 1) & mask;
            slots[i] = v;
        }
    }
}
