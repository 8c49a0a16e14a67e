
/*
 * Supplies the defaults a screen starts from; an override of AnimateIn or AnimateOut must still
 * end by reporting to SceneManager, or the queued action stays in progress.
 */
namespace Tintball.Screens;

/// <summary>The base of every screen and popup the manager shows.</summary>
public abstract class SceneBase : Behaviour
{
    public bool aliveAfterClose = true;

    public bool AliveAfterClose => aliveAfterClose;

    public SceneID id { get; set; }

    public virtual void Init(object? data) { }

    public virtual void OnBackButtonPressed() { }

    public virtual void AnimateIn() => SceneManager.Instance?.OnSceneAnimatedIn(this);

    public virtual void AnimateOut() => SceneManager.Instance?.OnSceneAnimatedOut(this);
}
