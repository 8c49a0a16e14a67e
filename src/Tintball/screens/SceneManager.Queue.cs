
/*
 * Carries out the queued actions. Update takes one when none is in progress and StartAction either
 * finishes it at once or starts a load or an exit animation. Loads come back through
 * OnEngineSceneLoaded and OnSceneLoaded to Show, animations through OnSceneAnimatedIn and
 * OnSceneAnimatedOut, and these read the action field to know what to do next. Each path must end
 * in Complete, since a non-null action blocks the queue.
 */
namespace Tintball.Screens;

public sealed partial class SceneManager
{
    protected override void Update()
    {
        if (Input.GetKeyDown(Key.Escape))
        {
            // An ad card lies over every screen: the back key is its own, and closes it once its close
            // control shows, as a click there does; before that it does nothing at all.
            if (World.Services.Find<IAdService>() is Services.HouseAds.HouseAdService { Card: { } card })
            {
                if (card.CloseVisible) card.Close();
            }
            else if (visiblePopups.Count > 0) visiblePopups[^1].OnBackButtonPressed();
            else if (visibleScenes.Count > 0) visibleScenes[^1].OnBackButtonPressed();
        }
        if (action is not null || actions.Count == 0) return;
        // The field is set before the action starts because a screen without an animation reports
        // back synchronously, inside StartAction.
        action = actions.Dequeue();
        StartAction(action);
    }

    private void Complete() => action = null;

    /// <summary>Ends an action that could not be carried out; a popup that never came takes its dimming shield with it.</summary>
    private void DropAction()
    {
        if (action is PopupOpenAction && visiblePopups.Count == 0) popupShield.Hide();
        Complete();
    }

    private void StartAction(Action a)
    {
        switch (a.type)
        {
            case ActionType.OpenScene:
            case ActionType.PreloadScene:
                LoadScene(((SceneAction)a).sceneId);
                break;
            case ActionType.CloseScene:
                {
                    var id = ((SceneAction)a).sceneId;
                    // END stands for the topmost full screen; another id closes that screen
                    // wherever it lies in the list, and one that is not visible just ends the
                    // action.
                    if (id == SceneID.END)
                    {
                        if (visibleScenes.Count == 0) { Complete(); break; }
                        var top = visibleScenes[^1];
                        visibleScenes.RemoveAt(visibleScenes.Count - 1);
                        top.AnimateOut();
                    }
                    else if (GetLoadedScene(id) is Scene s && visibleScenes.Remove(s)) s.AnimateOut();
                    else Complete();
                    break;
                }
            case ActionType.CloseScenes:
                foreach (var s in visibleScenes.ToList()) ConsumeScene(s);
                visibleScenes.Clear();
                Complete();
                break;
            case ActionType.ReloadScene:
                Reload((SceneReloadAction)a);
                break;
            case ActionType.ReloadScenes:
                foreach (var s in visibleScenes.ToList())
                {
                    // The reopen requests join the back of the queue, bottom screen first, so
                    // GamePlay under Home returns in that order. They are additive so that none
                    // replaces another, and carry no data, so Init receives null.
                    actions.Enqueue(new SceneOpenAction { type = ActionType.OpenScene, sceneId = s.id, openType = SceneOpenType.Additive });
                    ConsumeScene(s);
                }
                visibleScenes.Clear();
                Complete();
                break;
            case ActionType.OpenPopup:
                {
                    var open = (PopupOpenAction)a;
                    if (GetLoadedScene(open.sceneId) is { } existing && existing.gameObject.activeSelf) { Complete(); break; }
                    // The first popup loads at once behind the shield. Otherwise the current top
                    // flies out first, and OnSceneAnimatedOut loads the new one when that ends.
                    if (visiblePopups.Count == 0)
                    {
                        popupShield.Show();
                        LoadScene(open.sceneId);
                    }
                    else visiblePopups[^1].AnimateOut();
                    break;
                }
            case ActionType.ClosePopup:
            case ActionType.ClosePopups:
                if (visiblePopups.Count == 0) { Complete(); break; }
                var last = visiblePopups[^1];
                // Removed before animating, since the exit may report at once and
                // OnSceneAnimatedOut takes the new last entry as the popup to bring back.
                visiblePopups.RemoveAt(visiblePopups.Count - 1);
                last.AnimateOut();
                if (visiblePopups.Count == 0) popupShield.Hide();
                break;
        }
    }

    private void LoadScene(SceneID sceneId)
    {
        string name = SceneNames.GetSceneName(sceneId);
        if (!scenes.TryGetValue(name, out var screen))
        {
            if (!World.Scenes.IsRegistered(name))
            {
                // Nothing can load: finish the action rather than stall the queue for the rest of the run.
                Debug.LogError($"Screen {name} cannot be loaded; the request is dropped");
                DropAction();
                return;
            }
            World.Scenes.LoadSceneAsync(name);
            return;
        }
        // A screen already active ends the request as it is: Init is not run and the request's
        // data goes unused. A pooled one is inactive, so it is woken and adopted without a load.
        if (screen.gameObject.activeSelf) { Complete(); return; }
        screen.gameObject.SetActive(true);
        OnSceneLoaded(screen);
    }

    private void OnEngineSceneLoaded(SceneLoader.LoadedScene loaded)
    {
        var screen = GetScene(loaded);
        if (screen is null)
        {
            // A bundle without a screen would leave its action in progress for ever.
            Debug.LogError($"Scene {loaded.name} holds no screen; its request is dropped");
            World.Scenes.UnloadSceneAsync(loaded);
            if (action is not null) DropAction();
            return;
        }
        // The object's name must equal its key in scenes, because ConsumeScene and Reload remove
        // the entry by that name.
        screen.gameObject.name = loaded.name;
        scenes[loaded.name] = screen;
        // Adoption moves the screen under one of the manager's nodes, so it comes before the
        // bundle is unloaded.
        OnSceneLoaded(screen);
        World.Scenes.UnloadSceneAsync(loaded);
    }

    /// <summary>Adopts a loaded or re-activated screen for the action in progress.</summary>
    private void OnSceneLoaded(SceneBase screen)
    {
        switch (action)
        {
            case SceneOpenAction open:
                if (open.openType == SceneOpenType.Single)
                {
                    // The replaced screens go without an exit animation, pooled or destroyed
                    // according to AliveAfterClose.
                    foreach (var s in visibleScenes.ToList())
                    {
                        if (s == screen) continue;
                        if (s.AliveAfterClose) Pool(s);
                        else { scenes.Remove(s.gameObject.name); GameObject.Destroy(s.gameObject); }
                    }
                    visibleScenes.Clear();
                }
                Show(screen, sceneNode, open.sceneId, visibleScenes, visibleScenes.Count, open.data);
                break;
            case SceneReloadAction reload:
                // The index was a sibling position taken before the old screen was destroyed, so
                // it is clamped to the list: index 2 with one screen left becomes 1.
                Show(screen, sceneNode, reload.sceneId, visibleScenes, Math.Clamp(reload.index, 0, visibleScenes.Count), reload.data);
                break;
            case SceneAction { type: ActionType.PreloadScene } pre:
                // A preloaded screen goes straight to the pool without Init or animation, so the
                // action is completed here.
                Pool(screen);
                screen.id = pre.sceneId;
                Complete();
                break;
            case PopupOpenAction popup:
                Show(screen, popupNode, popup.sceneId, visiblePopups, visiblePopups.Count, popup.data);
                break;
        }
    }

    /// <summary>Puts a screen under its node, in its list at <paramref name="at"/>, and runs its Init and entry animation.</summary>
    private static void Show(SceneBase screen, Transform node, SceneID id, List<SceneBase> list, int at, object? data)
    {
        screen.transform.SetParent(node, false);
        screen.id = id;
        list.Insert(at, screen);
        screen.Init(data);
        // Last, because it may end the action at once; by then the screen has its id, its place in
        // the list and its data.
        screen.AnimateIn();
    }

    private void Reload(SceneReloadAction a)
    {
        if (!scenes.TryGetValue(SceneNames.GetSceneName(a.sceneId), out var screen) || !screen.gameObject.activeSelf) { Complete(); return; }
        if (screen.AliveAfterClose)
        {
            // A kept screen is only re-initialised; the action ends once it has its new data.
            screen.Init(a.data);
            Complete();
            return;
        }
        a.index = screen.transform.GetSiblingIndex();
        visibleScenes.Remove(screen);
        // Without this entry the name no longer leads to the destroyed screen; the fresh load
        // registers its replacement and Show runs its Init with the action's data.
        scenes.Remove(screen.gameObject.name);
        GameObject.Destroy(screen.gameObject);
        World.Scenes.LoadSceneAsync(SceneNames.GetSceneName(a.sceneId));
    }

    public void OnSceneAnimatedIn(SceneBase screen)
    {
        // Also ends a ClosePopup, whose last step is the entry animation of the popup underneath.
        Complete();
        Debug.Log("Screen " + screen.gameObject.name + " shown");
        if (loadingScreen is not null && loadingScreen.transform.parent is { } cover && cover.gameObject.activeSelf)
        {
            loadingScreen.TweenFade(0, 0.2f).OnComplete(() => cover.gameObject.SetActive(false));
            // Cleared so that the start cover is faded only once, by the first screen to report.
            loadingScreen = null;
        }
    }

    public void OnSceneAnimatedOut(SceneBase screen)
    {
        Debug.Log("Screen " + screen.gameObject.name + " closed");
        switch (action?.type)
        {
            case ActionType.CloseScene:
                ConsumeScene(screen);
                Complete();
                break;
            case ActionType.OpenPopup:
                // The covered popup is only hidden; it keeps its place in visiblePopups so that
                // closing the new one can bring it back.
                screen.gameObject.SetActive(false);
                LoadScene(((PopupOpenAction)action).sceneId);
                break;
            case ActionType.ClosePopup:
                ConsumeScene(screen);
                if (visiblePopups.Count > 0)
                {
                    // With Exit open over Rate, closing Exit wakes Rate and replays its entry
                    // without running Init again; the action ends when Rate reports in.
                    var back = visiblePopups[^1];
                    back.gameObject.SetActive(true);
                    back.AnimateIn();
                }
                else Complete();
                break;
            case ActionType.ClosePopups:
                ConsumeScene(screen);
                // Only the top popup was animated; those beneath it are already hidden and go
                // directly.
                foreach (var p in visiblePopups.ToList()) ConsumeScene(p);
                visiblePopups.Clear();
                popupShield.Hide();
                Complete();
                break;
        }
    }

    private void Pool(SceneBase screen)
    {
        screen.gameObject.SetActive(false);
        screen.transform.SetParent(poolNode, false);
    }

    /// <summary>Keeps a screen for reuse, or removes and destroys it.</summary>
    public void ConsumeScene(SceneBase screen)
    {
        // A pooled screen keeps its entry in scenes, which is how LoadScene finds it again. The
        // visible lists are left alone here, so callers take the screen out themselves.
        if (screen.AliveAfterClose) { Pool(screen); return; }
        scenes.Remove(screen.gameObject.name);
        GameObject.Destroy(screen.gameObject);
    }
}
