using Tintball.PlayerData;

namespace Tintball.Gameplay.States;

/// <summary>Starts the animated change to the next level and counts the level as played.</summary>
public sealed class NextLevelState : GameStateBase
{
    public override void Enter(GameObject? data)
    {
        var g = game;
        g.UIGame.ShowReplayButton(false, 0);
        g.UIGame.ShowSkipButton(false);
        g.StartCoroutine(g.GoNextLevel());
        Debug.Log("Go next level");
        var profile = Profile.Instance;
        if (profile is not null && profile.HasData) profile.PlayCount += 1;
    }
}
