/*
 * Holds the state of the screen queue and the calls that feed it. Awake builds the pool, screen
 * and popup nodes and the shields, adopts screens that are already loaded, and queues the gameplay
 * screen. The queued operations only add an action, so nothing visible changes until Update
 * reaches it, while toasts, the loading cover and the lookups act at once. The action in progress,
 * the two visible lists and the table of loaded screens are shared by all the steps.
 */
using Tintball.Services;
using Tintball.Core;

namespace Tintball.Screens;

/// <summary>
/// Owns every screen and popup. All changes of what is shown go through one queue that runs one action
/// at a time: an action that loads or animates a screen stays in progress until the screen reports that
/// its animation has ended. Popups stack over a dimming shield; the back key goes to whatever is on top.
/// </summary>
public sealed partial class SceneManager : Singleton<SceneManager>, Services.IAdCover
{
    public enum ActionType { OpenScene = 0, CloseScene = 1, CloseScenes = 2, PreloadScene = 3, ReloadScene = 4, ReloadScenes = 5, OpenPopup = 6, ClosePopup = 7, ClosePopups = 8 }

    /// <summary>
    /// The type selects the branch in StartAction, which then casts to the matching class, so the
    /// two must agree: OpenPopup needs a PopupOpenAction, ReloadScene a SceneReloadAction.
    /// </summary>
    public class Action { public ActionType type; }
    public class SceneAction : Action { public SceneID sceneId; }
    public sealed class SceneOpenAction : SceneAction { public SceneOpenType openType; public object? data; }
    public sealed class SceneReloadAction : SceneAction { public object? data; public int index; }
    public sealed class PopupOpenAction : Action { public SceneID sceneId; public object? data; }

    public Image? loadingScreen;
    public SceneShield popupShield = null!;
    public LoadingShield loadingShield = null!;
    public UIToast toast = null!;
    public SceneID startScene = SceneID.GamePlay;
    public Transform sceneNode = null!, popupNode = null!, poolNode = null!;
    /// <summary>
    /// Null when the queue is idle; otherwise the action whose load or animation is still awaited.
    /// </summary>
    public Action? action;
    /// <summary>
    /// Ordered bottom to top: the last entry is the one that gets the back key and is closed first.
    /// </summary>
    public readonly List<SceneBase> visibleScenes = new(4);
    /// <summary>
    /// Same order, but opening a popup over another deactivates the lower one, which stays listed
    /// until it is uncovered or closed.
    /// </summary>
    public readonly List<SceneBase> visiblePopups = new(4);
    public readonly Queue<Action> actions = new(4);
    /// <summary>
    /// Loaded screens by scene name, visible and pooled alike; an entry leaves only when its screen
    /// is destroyed.
    /// </summary>
    public readonly Dictionary<string, SceneBase> scenes = new(10);

    public static bool Initialized => Instance is { started: true };
    private bool started;

    protected override void Awake()
    {
        started = true;
        World.Scenes.sceneLoaded += OnEngineSceneLoaded;
        poolNode = Node("pool");
        // Siblings draw in creation order, so popups lie over full screens. The nodes must exist
        // before BuildShields, which places the popup shield right after this one.
        sceneNode = Node("scenes");
        popupNode = Node("popups");
        BuildShields();
        // Iterates over a copy because the loop unloads scenes as it goes. Adopted screens are
        // listed as visible without Init or an entry animation.
        foreach (var loadedScene in World.Scenes.Loaded.ToList())
        {
            var screen = GetScene(loadedScene);
            if (screen is null) continue;
            screen.id = GetSceneID(loadedScene.name);
            screen.gameObject.name = loadedScene.name;
            scenes[loadedScene.name] = screen;
            if (screen is Scene) { visibleScenes.Add(screen); screen.transform.SetParent(sceneNode, false); }
            else { visiblePopups.Add(screen); screen.transform.SetParent(popupNode, false); }
            World.Scenes.UnloadSceneAsync(loadedScene);
        }
        actions.Enqueue(new SceneOpenAction { type = ActionType.OpenScene, sceneId = SceneID.GamePlay, openType = SceneOpenType.Additive, data = true });
    }

    protected override void OnDestroy()
    {
        // Otherwise the loader's event would go on calling a destroyed manager.
        World.Scenes.sceneLoaded -= OnEngineSceneLoaded;
        base.OnDestroy();
    }

    private Transform Node(string name)
    {
        var go = new GameObject(name, World, transform);
        go.AddComponent<RectTransform>().Fill();
        return go.transform;
    }

    // ---- queued operations ----

    public void OpenScene(SceneID sceneId, object? data, SceneOpenType openType)
    {
        actions.Enqueue(new SceneOpenAction { type = ActionType.OpenScene, sceneId = sceneId, openType = openType, data = data });
    }

    public void PreloadScene(SceneID sceneId) => actions.Enqueue(new SceneAction { type = ActionType.PreloadScene, sceneId = sceneId });
    /// <summary>
    /// END makes StartAction close whichever full screen is on top when the action runs, not when
    /// it is queued.
    /// </summary>
    public void CloseScene() => actions.Enqueue(new SceneAction { type = ActionType.CloseScene, sceneId = SceneID.END });
    public void CloseScene(SceneID sceneId) => actions.Enqueue(new SceneAction { type = ActionType.CloseScene, sceneId = sceneId });
    public void CloseScenes() => actions.Enqueue(new Action { type = ActionType.CloseScenes });

    public void OpenPopup(SceneID sceneId, object? data)
    {
        actions.Enqueue(new PopupOpenAction { type = ActionType.OpenPopup, sceneId = sceneId, data = data });
    }

    public void ClosePopup() => actions.Enqueue(new Action { type = ActionType.ClosePopup });
    public void ClosePopups() => actions.Enqueue(new Action { type = ActionType.ClosePopups });
    public void ReloadScenes() => actions.Enqueue(new Action { type = ActionType.ReloadScenes });
    public void ReloadScene(SceneID sceneId, object? data) => actions.Enqueue(new SceneReloadAction { type = ActionType.ReloadScene, sceneId = sceneId, data = data });

    // ---- immediate operations ----

    /// <summary>A brief notice at the bottom of the window; several in a row each get their turn.</summary>
    public void ShowToast(string text) => toast.Show(text);

    public void ShowLoading() => loadingShield.Show();
    public void HideLoading() => loadingShield.Hide();

    /// <summary>
    /// Finds pooled screens too, so a non-null result does not mean the screen is showing.
    /// </summary>
    public SceneBase? GetLoadedScene(SceneID sceneId) => scenes.TryGetValue(SceneNames.GetSceneName(sceneId), out var s) ? s : null;

    public static SceneID GetSceneID(string name)
    {
        // The position in the name table is the id: "Home" is at index 3 and gives SceneID.Home; a
        // name not listed gives END.
        for (int i = 0; i < SceneNames.ScenesNameArray.Length; i++)
            if (SceneNames.ScenesNameArray[i] == name) return (SceneID)i;
        return SceneID.END;
    }

    /// <summary>The screen of a loaded bundle: on a root object itself, else the first among its descendants.</summary>
    public static SceneBase? GetScene(SceneLoader.LoadedScene scene)
    {
        foreach (var root in scene.GetRootGameObjects())
        {
            var own = root.GetComponent<SceneBase>();
            if (own is not null) return own;
            var below = root.GetComponentInChildren<SceneBase>(includeInactive: true);
            if (below is not null) return below;
        }
        return null;
    }
}
