using Tintball.Platform;
using Tintball.Services;

namespace Tintball.Screens;

/// <summary>
/// The screen and popup manager. Screens are not built yet: opens are recorded (and logged) so the
/// game's flow makes every call it will make once they exist.
/// </summary>
public sealed class SceneManager : Singleton<SceneManager>
{
    public readonly List<(SceneID Id, object? Data)> Opened = new();

    public void OpenScene(SceneID id, object? data, LoadSceneMode mode)
    {
        Opened.Add((id, data));
        Debug.Log("Open scene " + id);
    }

    public void OpenPopup(SceneID id, object? data)
    {
        Opened.Add((id, data));
        Debug.Log("Open popup " + id);
    }
}
