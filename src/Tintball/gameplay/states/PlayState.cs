using Tintball.PlayerData;
using Tintball.Screens;
using Tintball.Services;

namespace Tintball.Gameplay.States;

/// <summary>
/// Moves allowed; the rating prompt opens once, the first time the profile's play count has reached the
/// configured count on entering play (the count can pass it inside the tutorial, where play is never entered).
/// </summary>
public sealed class PlayState : GameStateBase
{
    public override void Enter(GameObject? data)
    {
        var g = game;
        g.ball.canMove = true;
        g.PlayMusic();
        var stats = Statistics.Instance;
        int played = Profile.Instance?.PlayCount ?? 0;
        if (stats is not null && played >= Config.Instance!.GamesForRating && !stats.RatingRequestShown)
        {
            SceneManager.Instance?.OpenPopup(SceneID.Rate, null);
            stats.RatingRequestShown = true;
        }
    }
}
