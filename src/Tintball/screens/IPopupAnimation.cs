namespace Tintball.Screens;

/// <summary>A popup's entry and exit animation; each must report to the manager when it ends.</summary>
public interface IPopupAnimation
{
    void AnimateIn();
    void AnimateOut();
}
