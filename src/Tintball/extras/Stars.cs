namespace Tintball.Extras;

/// <summary>
/// How good a finish was against the level's par (its shortest answer): three stars at par, two
/// within par plus two moves or a quarter of par (whichever allows more), else one.
/// </summary>
public static class Stars
{
    public const int Most = 3;

    /// <summary>The moves over par that still earn two stars.</summary>
    public static int Allowance(int par) => Math.Max(2, par / 4);

    public static int For(int moves, int par)
    {
        if (par <= 0 || moves <= par) return Most;
        return moves <= par + Allowance(par) ? 2 : 1;
    }
}
