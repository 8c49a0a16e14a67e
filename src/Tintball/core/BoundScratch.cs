namespace Tintball.Core;

/// <summary>The bound's working space, one per thread that works the bound out.</summary>
internal sealed class BoundScratch(int slides, int groups, int far)
{
    public readonly int[] Stamp = new int[slides]; // [slide] -> the call that last took it
    public int Now;
    public readonly int[] Far = new int[far];
    public readonly int[] Apart = new int[groups];

    // The set of groups the last bound worked over, kept for its slide path.
    public GroupSet Set;
    public int Cell, Count, Nearest;
}
