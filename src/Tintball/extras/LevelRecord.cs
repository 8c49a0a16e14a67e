namespace Tintball.Extras;

/// <summary>A player's best finish of one level (or one day's puzzle): fewest moves and most stars.</summary>
public sealed class LevelRecord
{
    public int best;
    public int stars;

    /// <summary>Keeps the better of each figure; answers whether anything improved.</summary>
    public bool Offer(int moves, int earned)
    {
        bool better = false;
        if (best <= 0 || moves < best) { best = moves; better = true; }
        if (earned > stars) { stars = earned; better = true; }
        return better;
    }
}
