using Tintball.PlayerData;
using Tintball.Platform;

namespace Tintball.Screens;

/// <summary>
/// The gameplay heads-up layer. For now it keeps the flags the game sets and shows the level number;
/// the buttons and badge come with the screens.
/// </summary>
public sealed class UIGamePlay : Behaviour
{
    public bool levelCompleteShown;
    public bool homeToggled;
    public bool replayShown;
    public bool skipShown;
    public TextLabel? levelLabel;
    private int shownLevel = -1;

    public void ShowLevelComplete(bool flag) => levelCompleteShown = flag;

    public void OnToggleHome(bool flag) => homeToggled = flag;

    public void ShowReplayButton(bool flag, float delay) => replayShown = flag;

    public void ShowSkipButton(bool flag) => skipShown = flag;

    protected override void Update()
    {
        // Only rebuild the text when the number changes, so steady frames allocate nothing.
        int level = Profile.Instance?.Level ?? 0;
        if (levelLabel is null || level == shownLevel) return;
        shownLevel = level;
        levelLabel.text = "LEVEL " + level;
    }
}
