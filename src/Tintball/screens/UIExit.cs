
namespace Tintball.Screens;

/// <summary>Asks before quitting: Exit really quits, Back (or the back key) returns to the game.</summary>
public sealed class UIExit : Popup
{
    public void Back() => SceneManager.Instance?.ClosePopup();

    public void Exit() => World.Application.Quit();

    public override void OnBackButtonPressed() => Back();
}
