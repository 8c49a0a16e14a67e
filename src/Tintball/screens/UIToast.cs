using System.Numerics;
using Tintball.BoardView;
using Tintball.Art;

namespace Tintball.Screens;

/// <summary>
/// Brief notices at the bottom of the window, about two seconds each, one after another, so that
/// three in a row are all readable. Drawn over everything but the developer overlays.
/// </summary>
public sealed class UIToast : Behaviour
{
    public const float FadeSeconds = 0.2f, HoldSeconds = 1.6f, MaxStep = 0.1f;

    public CanvasGroup group = null!;
    public Text label = null!;
    private readonly Queue<string> waiting = new(8);
    private float shownFor = -1;

    /// <summary>What is showing now, or null.</summary>
    public string? Current { get; private set; }

    public int Waiting => waiting.Count;

    public static UIToast Build(World world, Transform canvas)
    {
        var rt = UiBuilder.Rect(canvas, "toast", UiBuilder.Bottom, new Vector2(0, 110), new Vector2(460, 56));
        UiBuilder.Image(rt, UiArt.Shared.Panel, Color.FromHex(0x222233).WithAlpha(0.92f), raycast: false);
        var toast = rt.gameObject.AddComponent<UIToast>();
        toast.group = rt.gameObject.AddComponent<CanvasGroup>();
        toast.group.alpha = 0;
        toast.group.blocksRaycasts = false;
        toast.label = UiBuilder.Label(rt.transform, "text", "", 20, UiBuilder.Centre, default, new Vector2(440, 56));
        toast.label.shrinkToFit = true;
        return toast;
    }

    public void Show(string text)
    {
        Debug.Log("Toast: " + text);
        waiting.Enqueue(text);
    }

    protected override void Update()
    {
        if (Current is null)
        {
            if (waiting.Count == 0) return;
            Current = waiting.Dequeue();
            label.text = Current;
            shownFor = 0;
        }
        // A long frame (loading, a hitch) must not use up a notice before anyone has seen it.
        shownFor += MathF.Min(Time.unscaledDeltaTime, MaxStep);
        float total = HoldSeconds + 2 * FadeSeconds;
        group.alpha = shownFor < FadeSeconds ? shownFor / FadeSeconds
            : shownFor < FadeSeconds + HoldSeconds ? 1
            : Math.Clamp((total - shownFor) / FadeSeconds, 0, 1);
        if (shownFor >= total)
        {
            Current = null;
            group.alpha = 0;
        }
    }
}
