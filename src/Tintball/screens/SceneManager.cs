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
    private readonly Dictionary<SceneID, Action> builders = new();

    /// <summary>Says how a screen is made; it is built the first time it is opened.</summary>
    public void Register(SceneID id, Action build) => builders[id] = build;

    public void OpenScene(SceneID id, object? data, LoadSceneMode mode)
    {
        Opened.Add((id, data));
        Debug.Log("Open scene " + id);
        if (builders.Remove(id, out var build)) build();
    }

    public void OpenPopup(SceneID id, object? data)
    {
        Opened.Add((id, data));
        Debug.Log("Open popup " + id);
    }
}
