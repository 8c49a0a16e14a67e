
namespace Tintball.Gameplay.States;

/// <summary>The first three levels: moves allowed, music on, the arrow shows the next answer step.</summary>
public sealed class TutorialState : GameStateBase
{
    public override void Enter(GameObject? data)
    {
        var g = game;
        g.ball.canMove = true;
        g.PlayMusic();
        g.ShowArrow(true);
    }
}
