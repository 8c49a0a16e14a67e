using System.Numerics;
using Tintball.Art;
using static Tintball.Art.UiBuilder;

namespace Tintball.Services;

/// <summary>
/// The cross-promotion panel: the promoted app's video, its title and incentive line, and a close
/// control. A click on the panel opens the app's store page.
/// </summary>
public sealed class MiniXPromoView : Behaviour
{
    /// <summary>The part of the panel's height the video takes, above the texts.</summary>
    private const float VideoShare = 0.68f, Inset = 18;

    public RectTransform popup = null!;
    public RawImage rawImage = null!;
    public Text title = null!;
    public Text incentiveText = null!;
    public Button button = null!;
    public Button closeButton = null!;
    public bool buttonEnabled = true;
    private Action? close;

    /// <summary>Builds the panel on a canvas of its own, hidden; <paramref name="onClose"/> is the game's close step.</summary>
    public static (MiniXPromoView View, CanvasGroup Group) Build(World world, Action onClose)
    {
        var root = new GameObject("MiniXPromoPanel", world);
        root.AddComponent<RectTransform>();
        root.AddComponent<Canvas>().sortingOrder = 20;
        var group = root.AddComponent<CanvasGroup>();
        // Under the panel the board is dimmed and takes no touches.
        Image(Fill(root.transform, "backdrop"), null, Color.black.WithAlpha(0.55f));

        var popup = Rect(root.transform, "MiniXPromoView", Centre, default, new Vector2(195, 220));
        var view = popup.gameObject.AddComponent<MiniXPromoView>();
        view.popup = popup;
        view.close = onClose;
        Image(popup, UiArt.Shared.Panel, Color.FromHex(0x2B2450));
        view.button = popup.gameObject.AddComponent<Button>();
        view.button.AddListener(view.Click);

        var video = new GameObject("video", world, popup.transform).AddComponent<RectTransform>();
        video.anchorMin = video.anchorMax = new Vector2(0.5f, 1);
        video.pivot = new Vector2(0.5f, 1);
        view.rawImage = video.gameObject.AddComponent<RawImage>();
        view.rawImage.raycastTarget = false;
        view.title = Label(popup.transform, "title", "", 20, Bottom, new Vector2(0, 34), new Vector2(180, 26));
        view.title.shrinkToFit = true;
        view.incentiveText = Label(popup.transform, "incentive", "", 12, Bottom, new Vector2(0, 12), new Vector2(180, 18), Color.white.WithAlpha(0.8f));
        view.incentiveText.shrinkToFit = true;
        view.closeButton = UiBuilder.Button(popup.transform, "close", UiArt.Shared.Round, Palette.Accent, TopRight, new Vector2(-2, -2), new Vector2(30, 30), UiArt.Shared.Close);
        view.closeButton.AddListener(view.Close);
        popup.gameObject.SetActive(false);
        root.SetActive(false);
        return (view, group);
    }

    private static MiniXPromoManager? Manager => MiniXPromoManager.Instance;

    public bool Play()
    {
        var manager = Manager;
        if (manager is null || manager.videoState != MiniXPromoManager.VideoState.Prepared || manager.ShowingOne is not { } item)
        {
            gameObject.SetActive(false);
            return false;
        }
        title.text = item.title;
        incentiveText.text = item.incentiveText;
        var config = Config.Instance!;
        popup.sizeDelta = new Vector2(config.MiniXPromoWidth, config.MiniXPromoHeight);
        rawImage.texture = manager.Player?.Texture;
        FitVideo();
        manager.PlayVideo();
        Analytics.Instance?.LogEvent("mini_cross_show", "id", item.id);
        gameObject.SetActive(true);
        return true;
    }

    /// <summary>The video as large as its area allows, keeping its shape, at the top of the panel.</summary>
    private void FitVideo()
    {
        var size = popup.sizeDelta;
        float areaW = size.X - 2 * Inset * K, areaH = size.Y * VideoShare - 2 * Inset * K;
        float aspect = rawImage.texture is { Width: > 0, Height: > 0 } t ? (float)t.Width / t.Height : 4f / 3;
        float w = areaW, h = areaW / aspect;
        if (h > areaH) { h = areaH; w = areaH * aspect; }
        rawImage.rectTransform.sizeDelta = new Vector2(MathF.Max(w, 1), MathF.Max(h, 1));
        rawImage.rectTransform.anchoredPosition = new Vector2(0, -Inset * K);
    }

    public void Stop() => Manager?.StopVideo();

    public bool Playing => gameObject.activeInHierarchy && Manager?.ShowingOne is not null && Manager.Player?.IsPlaying == true;

    public void Click()
    {
        if (!buttonEnabled || Manager?.ShowingOne is not { } item) return;
        // The address comes from outside: only an absolute http or https address is handed to the browser.
        if (BoundedDownload.Check(item.storeUrl) is null) Debug.LogWarning($"MiniXPromo item \"{item.id}\": store address \"{item.storeUrl}\" is not an http or https address; not opened");
        else World.Services.Get<IStorePage>().Open(item.storeUrl);
        Analytics.Instance?.LogEvent("mini_cross_clicked", "id", item.id);
    }

    private void Close()
    {
        if (buttonEnabled) close?.Invoke();
    }

    protected override void Update()
    {
        // The player swaps its frame texture when a clip of another size starts.
        if (Manager?.Player?.Texture is { } t && !ReferenceEquals(t, rawImage.texture))
        {
            rawImage.texture = t;
            FitVideo();
        }
    }
}
