using Tintball.Screens;

namespace Tintball.Gameplay;

/// <summary>
/// The desktop's keys for the four moves: arrows and W/A/S/D call the same swipe handlers, under the
/// same gates as a drag (Play or Tutorial, ball still). A key pressed while the ball slides is kept and
/// played when it stops (one at most; a later key replaces it), and a key on the home screen closes it
/// as the first touch on the board does, then moves.
/// </summary>
public sealed class KeyboardSwipes : Behaviour
{
    public Swiper swiper = null!;

    private Swiper.Direction queued = Swiper.Direction.None;

    protected override void Update()
    {
        var game = swiper.game;
        var pressed = ReadKeys();
        var screens = SceneManager.Instance;
        // A popup holds the keys, as its shield holds the pointer.
        if (screens is not null && screens.visiblePopups.Count > 0) pressed = Swiper.Direction.None;
        if (!(game.IsPlaying() || game.IsTutorial()) || game.complete || game.currentLevelObj is null)
        {
            queued = Swiper.Direction.None;
            return;
        }
        if (pressed != Swiper.Direction.None) OpenHome(screens)?.CloseForPlay();
        if (game.ball.moving)
        {
            if (pressed != Swiper.Direction.None) queued = pressed;
            return;
        }
        var move = pressed != Swiper.Direction.None ? pressed : queued;
        queued = Swiper.Direction.None;
        swiper.Swipe(move);
    }

    private static UIHome? OpenHome(SceneManager? screens)
    {
        if (screens is null) return null;
        foreach (var s in screens.visibleScenes)
            if (s is UIHome home && home.active) return home;
        return null;
    }

    private static Swiper.Direction ReadKeys()
    {
        if (Input.GetKeyDown(Key.Up) || Input.GetKeyDown(Key.W)) return Swiper.Direction.Up;
        if (Input.GetKeyDown(Key.Down) || Input.GetKeyDown(Key.S)) return Swiper.Direction.Down;
        if (Input.GetKeyDown(Key.Left) || Input.GetKeyDown(Key.A)) return Swiper.Direction.Left;
        if (Input.GetKeyDown(Key.Right) || Input.GetKeyDown(Key.D)) return Swiper.Direction.Right;
        return Swiper.Direction.None;
    }
}
