using Tintball.Screens;
using Tintball.BoardView;

namespace Tintball.Gameplay.States;

/// <summary>Builds the first level when the gameplay scene starts, with the home screen over it.</summary>
public sealed class InitState : GameStateBase
{
    public override void Enter(GameObject? data)
    {
        var g = game;
        SceneManager.Instance?.OpenScene(SceneID.Home, true, SceneOpenType.Additive);
        var board = g.NewBoard(Game.previewLevel ?? g.CurrentLevelData());
        g.currentLevelObj = board;
        g.ball.ChangeSkin(() => board.MakeLevel());
        g.UIGame.ShowReplayButton(false, 0);
        g.UIGame.ShowSkipButton(false);
        g.InitGame();
        g.PlayMusic();
    }
}
