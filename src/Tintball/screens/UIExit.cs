
namespace Tintball.Screens;

/// <summary>Asks before quitting: Exit really quits, Back (or the back key) returns to the game.</summary>
public sealed class UIExit : Popup
{
    public void Back() => SceneManager.Instance?.ClosePopup();

    public void Exit() => World.Application.Quit();

    public override void OnBackButtonPressed() => Back();

    // Enter (a gamepad's A) answers the question; Escape (B) is the back key.
    protected override void Update()
    {
        if (Input.GetKeyDown(Key.Enter)) Exit();
    }
}
