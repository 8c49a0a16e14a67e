namespace Tintball.Screens;

/// <summary>A screen shown over the others, behind a dimming shield.</summary>
public abstract class Popup : SceneBase
{
    public IPopupAnimation? animation;

    public override void AnimateIn()
    {
        if (animation is null) SceneManager.Instance?.OnSceneAnimatedIn(this);
        else animation.AnimateIn();
    }

    public override void AnimateOut()
    {
        if (animation is null) SceneManager.Instance?.OnSceneAnimatedOut(this);
        else animation.AnimateOut();
    }
}
