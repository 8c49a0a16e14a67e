using Tintball.BoardView;
using Tintball.Art;

namespace Tintball.Screens;

public sealed partial class SceneManager
{
    /// <summary>The manager's object is the interface's canvas; the shields sit above the screens they dim.</summary>
    private void BuildShields()
    {
        gameObject.AddComponent<RectTransform>();
        gameObject.AddComponent<Canvas>().sortingOrder = 10;

        var shieldGo = new GameObject("popupShield", World, transform);
        shieldGo.AddComponent<RectTransform>().Fill();
        shieldGo.AddComponent<Image>().color = Color.black.WithAlpha(0);
        popupShield = shieldGo.AddComponent<SceneShield>();
        // Between the full screens and the popups.
        shieldGo.transform.SetSiblingIndex(sceneNode.GetSiblingIndex() + 1);
        shieldGo.SetActive(false);

        var loadingGo = new GameObject("loadingShield", World, transform);
        loadingGo.AddComponent<RectTransform>().Fill();
        loadingGo.AddComponent<Image>().color = Color.black.WithAlpha(0);
        var iconGo = new GameObject("icon", World, loadingGo.transform);
        iconGo.AddComponent<RectTransform>().Anchor(new(0.5f, 0.5f), default, new(192, 192));
        var icon = iconGo.AddComponent<Image>();
        icon.sprite = UiArt.Shared.Spinner;
        icon.color = Color.black.WithAlpha(0);
        loadingShield = loadingGo.AddComponent<LoadingShield>();
        loadingShield.icon = icon;
        loadingGo.SetActive(false);

        loadingScreen = StartCover.Build(World, transform);
        // Over the start cover too: a save that fails at start is told while the cover is still up.
        toast = UIToast.Build(World, transform);
    }
}
