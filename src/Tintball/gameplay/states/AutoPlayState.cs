
namespace Tintball.Gameplay.States;

/// <summary>The automatic player: the ball flies back and the stored answer is played.</summary>
public sealed class AutoPlayState : GameStateBase
{
    public override void Enter(GameObject? data)
    {
        var g = game;
        g.ball.canMove = true;
        g.SkipLevel();
    }
}
