using Tintball.Platform;

namespace Tintball.Gameplay;

/// <summary>
/// The desktop's keys for the four moves: arrows and W/A/S/D call the same swipe handlers, under the
/// same gates as a drag (Play or Tutorial, ball still).
/// </summary>
public sealed class KeyboardSwipes : Behaviour
{
    public Swiper swiper = null!;

    protected override void Update()
    {
        var game = swiper.game;
        if (!(game.IsPlaying() || game.IsTutorial()) || game.ball.moving || game.currentLevelObj is null) return;
        if (Input.GetKeyDown(Key.Up) || Input.GetKeyDown(Key.W)) swiper.OnSwipeUp();
        else if (Input.GetKeyDown(Key.Down) || Input.GetKeyDown(Key.S)) swiper.OnSwipeDown();
        else if (Input.GetKeyDown(Key.Left) || Input.GetKeyDown(Key.A)) swiper.OnSwipeLeft();
        else if (Input.GetKeyDown(Key.Right) || Input.GetKeyDown(Key.D)) swiper.OnSwipeRight();
    }
}
