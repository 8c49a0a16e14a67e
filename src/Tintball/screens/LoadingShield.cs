using System.Numerics;
using Tintball.Platform;

namespace Tintball.Screens;

/// <summary>The wait cover: the shield with a spinning icon.</summary>
public sealed class LoadingShield : SceneShield
{
    public Image icon = null!;
    public Tween? rotateTween;

    protected override void Start()
    {
        base.Start();
        rotateTween = icon.transform.TweenLocalRotate(new Vector3(0, 0, -360), 1f, RotateMode.LocalAxisAdd)
            .SetLoops(-1, LoopType.Incremental).SetEase(Ease.Linear);
        rotateTween.Pause();
    }

    public override void Show()
    {
        if (gameObject.activeSelf) return;
        base.Show();
        rotateTween?.Restart();
        icon.TweenColor(Color.black.WithAlpha(0.7f), 0.5f);
    }

    public override void Hide()
    {
        if (!gameObject.activeSelf) return;
        base.Hide();
        icon.TweenColor(Color.black.WithAlpha(0f), 0.5f).OnComplete(() => rotateTween?.Pause());
    }
}
