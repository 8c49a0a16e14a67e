namespace Tintball.Gameplay;

/// <summary>The base of the game's states; they reach the controller through <see cref="Game.Instance"/>.</summary>
public abstract class GameStateBase : State
{
    protected static Game game => Game.Instance ?? throw new InvalidOperationException("No game is running.");
}
