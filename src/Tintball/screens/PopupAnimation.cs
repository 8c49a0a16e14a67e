
namespace Tintball.Screens;

/// <summary>A popup animation that ends at once.</summary>
public class PopupAnimation : Behaviour, IPopupAnimation
{
    public Popup popup = null!;

    public virtual void AnimateIn() => SceneManager.Instance?.OnSceneAnimatedIn(popup);

    public virtual void AnimateOut() => SceneManager.Instance?.OnSceneAnimatedOut(popup);
}
