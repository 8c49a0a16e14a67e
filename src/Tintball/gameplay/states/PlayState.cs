using Tintball.PlayerData;
using Tintball.Screens;
using Tintball.Services;

namespace Tintball.Gameplay.States;

/// <summary>Moves allowed; the rating prompt opens once at the configured play count.</summary>
public sealed class PlayState : GameStateBase
{
    public override void Enter(GameObject? data)
    {
        var g = game;
        g.ball.canMove = true;
        g.PlayMusic();
        var stats = Statistics.Instance;
        if (stats is not null && stats.PlayCount == Config.Instance!.GamesForRating && !stats.RatingRequestShown)
        {
            SceneManager.Instance?.OpenPopup(SceneID.Rate, null);
            stats.RatingRequestShown = true;
        }
    }
}
