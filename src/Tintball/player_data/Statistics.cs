using Tintball.Core;

namespace Tintball.PlayerData;

/// <summary>The rating-request flag and the play count left by earlier versions, from the stored settings.</summary>
public sealed class Statistics : Singleton<Statistics>
{
    public const string RATING_REQUEST_SHOWN = "RatingRequestShown";
    public const string PLAY_COUNT = "PlayCount";

    private bool ratingRequestShown;

    public bool RatingRequestShown
    {
        get => ratingRequestShown;
        set { ratingRequestShown = value; PlayerPrefs.SetInt(RATING_REQUEST_SHOWN, value ? 1 : 0); }
    }

    /// <summary>In memory only: setting it never changes the store.</summary>
    public int PlayCount { get; set; }

    protected override void Awake()
    {
        ratingRequestShown = PlayerPrefs.GetInt(RATING_REQUEST_SHOWN, 0) > 0;
        PlayCount = PlayerPrefs.GetInt(PLAY_COUNT, 0);
    }
}
