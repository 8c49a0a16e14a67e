using Tintball.Services;

namespace Tintball.PlayerData;

/// <summary>Counters kept for the rating prompt and the music rotation; in memory for now.</summary>
public sealed class Statistics : Singleton<Statistics>
{
    public int PlayCount { get; set; }
    public bool RatingRequestShown { get; set; }
}
