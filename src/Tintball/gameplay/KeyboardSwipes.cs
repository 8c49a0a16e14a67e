using Tintball.Core;
using Tintball.Screens;

namespace Tintball.Gameplay;

/// <summary>
/// The desktop's keys for the four moves: arrows and W/A/S/D (and a pad's D-pad, read as arrows) ask
/// for the same moves as a drag, in Play or Tutorial. Every key typed counts, in the order typed, even
/// several within one frame; a key pressed while the ball slides waits in the swiper's queue. A key on
/// the home screen closes it as the first touch on the board does, then moves.
/// </summary>
public sealed class KeyboardSwipes : Behaviour
{
    public Swiper swiper = null!;

    protected override void Update()
    {
        var game = swiper.game;
        var screens = SceneManager.Instance;
        // A popup holds the keys, as its shield holds the pointer.
        if (screens is not null && screens.visiblePopups.Count > 0) return;
        if (!(game.IsPlaying() || game.IsTutorial()) || game.complete || game.currentLevelObj is null) return;
        for (int i = 0; i < Input.keyPressCount; i++)
        {
            var move = MoveOf(Input.GetKeyPress(i));
            if (move == Direction.None) continue;
            Swiper.OpenHome(screens)?.CloseForPlay();
            swiper.Ask(move);
        }
    }

    private static Direction MoveOf(Key key) => key switch
    {
        Key.Up or Key.W => Direction.Up,
        Key.Down or Key.S => Direction.Down,
        Key.Left or Key.A => Direction.Left,
        Key.Right or Key.D => Direction.Right,
        _ => Direction.None,
    };
}
