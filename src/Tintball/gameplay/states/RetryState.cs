
namespace Tintball.Gameplay.States;

/// <summary>The ball flies back to the start and the level restarts.</summary>
public sealed class RetryState : GameStateBase
{
    public override void Enter(GameObject? data) => game.BackToStart(false);
}
