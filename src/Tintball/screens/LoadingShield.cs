using System.Numerics;

namespace Tintball.Screens;

/// <summary>The wait cover: the shield with a spinning icon.</summary>
public sealed class LoadingShield : SceneShield
{
    public Image icon = null!;
    public Tween? rotateTween;

    public override void Show()
    {
        if (gameObject.activeSelf) return;
        base.Show();
        // Made at the first showing (the cover starts hidden, so a Start would come too late for it);
        // +360 about z turns it counter-clockwise on a y-up screen.
        rotateTween ??= icon.transform.TweenLocalRotate(new Vector3(0, 0, 360), 1f, RotateMode.LocalAxisAdd)
            .SetLoops(-1, LoopType.Incremental).SetEase(Ease.Linear);
        rotateTween.Restart();
        icon.TweenColor(Color.black.WithAlpha(0.7f), 0.5f);
    }

    public override void Hide()
    {
        if (!gameObject.activeSelf) return;
        base.Hide();
        icon.TweenColor(Color.black.WithAlpha(0f), 0.5f).OnComplete(() => rotateTween?.Pause());
    }
}
