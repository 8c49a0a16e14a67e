
/*
 * Fades an image in and out over half a second, keeping one tween at a time in a shared field.
 */
namespace Tintball.Screens;

/// <summary>The dimming image behind popups.</summary>
public class SceneShield : Behaviour
{
    public Image image = null!;
    public Tween? tween;

    protected override void Awake() => image = GetComponent<Image>() ?? gameObject.AddComponent<Image>();

    protected override void Start() => image.color = Color.black.WithAlpha(0);

    public virtual void Show()
    {
        gameObject.SetActive(true);
        // Kills a running fade-out first, whose completion would otherwise deactivate the shield
        // just shown.
        StopTween();
        tween = Fade(0.7f);
    }

    public virtual void Hide()
    {
        StopTween();
        tween = Fade(0f).OnComplete(() => gameObject.SetActive(false));
    }

    public void StopTween()
    {
        tween?.Kill();
        tween = null;
    }

    private Tween Fade(float alpha) => image.TweenFade(alpha, 0.5f);
}
