using System.Numerics;
using Tintball.BoardView;
using Tintball.Gameplay;
using static Tintball.Art.UiBuilder;
using Tintball.Art;

namespace Tintball.Screens;

/// <summary>Builds each screen's widget tree: the layout of the gameplay, home, exit and rating screens.</summary>
public static class ScreenBuilders
{
    private static readonly Color ButtonColor = Palette.Violet;
    private static readonly Color Accent = Palette.Accent;
    private static readonly Color PanelColor = Color.FromHex(0xF4F1FA);
    private static readonly Color Dark = Color.FromHex(0x2B2340);

    /// <summary>
    /// Round buttons of the two top rows: the rows start 140 and 350 units down, so a button may be at
    /// most 210 units (70 px at 540x960) tall, and the lower row must end above the board's first open row.
    /// </summary>
    public const float ButtonSize = 64, IconSize = 40;

    /// <summary>The level-complete badge: its bottom edge above the screen's, its size.</summary>
    public const float BadgeBottom = 24, BadgeWidth = 260, BadgeHeight = 92;

    /// <summary>The badge's text box: the banner's inner panel (216 x 38) less a margin of 12 a side and 4 above and below.</summary>
    public const float BadgeTextWidth = 192, BadgeTextHeight = 30, BadgeTextLift = 3, BadgeFontSize = 28;

    private static RectTransform Root(World world, string name)
    {
        var go = new GameObject(name, world);
        return go.AddComponent<RectTransform>().Fill();
    }

    public static UIGamePlay GamePlay(World world, Game game)
    {
        var root = Root(world, "GamePlay");
        var ui = root.gameObject.AddComponent<UIGamePlay>();
        ui.game = game;
        ui.canvasGroup = root.gameObject.AddComponent<CanvasGroup>();
        var art = UiArt.Shared;
        // The label sits above the button row (140 units, about 47 px, down) and is only as wide as its text.
        ui.txtLevel = Label(root.transform, "txtLevel", "LEVEL 1", 26, Top, new Vector2(0, -8), new Vector2(180, 36));
        ui.replayButton = Button(root.transform, "replayButton", art.Round, ButtonColor, TopLeft, new Vector2(-220, -140), new Vector2(ButtonSize, ButtonSize), art.Replay);
        ui.replayButton.AddListener(ui.RestartLevel);
        ui.replayButton.GetComponent<CanvasGroup>()!.alpha = 0;
        ui.skipButton = Button(root.transform, "skipButton", art.Panel, Accent, TopRight, new Vector2(220, -140), new Vector2(110, 56), caption: "Skip");
        ui.skipButton.AddListener(ui.SkipLevel);
        ui.skipButton.GetComponent<CanvasGroup>()!.alpha = 0;
        ui.txtSkip = ui.skipButton.gameObject.GetComponentInChildren<Text>()!;
        // In the band under the board, where it covers no cell of any board the catalogues hold.
        var badge = Rect(root.transform, "levelComplete", Bottom, new Vector2(0, BadgeBottom), new Vector2(BadgeWidth, BadgeHeight));
        ui.levelCompleteImg = Image(badge, art.Badge, Color.white, raycast: false);
        // Inside the banner's pale inner panel; a long line shrinks rather than reach its border.
        var complete = Label(badge.transform, "text", "COMPLETE!", BadgeFontSize, Centre, new Vector2(0, BadgeTextLift), new Vector2(BadgeTextWidth, BadgeTextHeight), Dark);
        complete.shrinkToFit = true;
        badge.gameObject.SetActive(false);
        return ui;
    }

    public static GameObject Home(World world)
    {
        var root = Root(world, "Home");
        var home = root.gameObject.AddComponent<UIHome>();
        var art = UiArt.Shared;
        home.vibrateToggle = Toggle(root.transform, "vibrate", TopLeft, art.Vibrate);
        home.soundToggle = Toggle(root.transform, "sound", TopLeft, art.Sound);
        home.musicToggle = Toggle(root.transform, "music", TopRight, art.Music);
        home.rateRT = Button(root.transform, "rate", art.Round, Accent, TopRight, new Vector2(150, -140), new Vector2(ButtonSize, ButtonSize), art.Star).rectTransform;
        home.rateRT.GetComponent<Button>()!.AddListener(home.Rate);
        home.swipeText = Label(root.transform, "swipeText", "SWIPE TO PAINT", 30, Bottom, new Vector2(0, 44), new Vector2(400, 44));
        home.swipeText.color = Color.white.WithAlpha(0);
        return root.gameObject;
    }

    private static CustomToggle Toggle(Transform parent, string name, Vector2 anchor, Sprite icon)
    {
        var button = Button(parent, name, UiArt.Shared.Round, ButtonColor, anchor, new Vector2(anchor.X < 0.5f ? -150 : 150, -140), new Vector2(ButtonSize, ButtonSize));
        var toggle = button.gameObject.AddComponent<CustomToggle>();
        // Both looks ride on the face, so a press sinks whichever is shown.
        var face = Rect(button.transform, "face", Centre, default, new Vector2(IconSize, IconSize));
        var look = button.GetComponent<ButtonLook>()!;
        look.content = face;
        face.anchoredPosition = new Vector2(0, look.style.Lift(button.rectTransform.sizeDelta, false));
        var on = Rect(face.transform, "on", Centre, default, new Vector2(IconSize, IconSize));
        Image(on, icon, Color.white, raycast: false);
        // Off: the icon dimmed, struck through by a line cut out of the button's colour.
        var off = Rect(face.transform, "off", Centre, default, new Vector2(IconSize, IconSize));
        Image(off, icon, Color.white.WithAlpha(OffIconAlpha), raycast: false);
        Image(Rect(off.transform, "slash", Centre, default, new Vector2(IconSize + 6, IconSize + 6)), UiArt.Shared.Slash, Color.white, raycast: false);
        toggle.on = on.gameObject;
        toggle.off = off.gameObject;
        return toggle;
    }

    /// <summary>How much of an off switch's icon shows through: plainly dimmer than on, still readable.</summary>
    public const float OffIconAlpha = 0.42f;

    /// <summary>A popup's panel in the middle of its screen, flying in from below; on the card picture unless another is given.</summary>
    public static (RectTransform Panel, PopupFlyingAnimation Fly) PopupPanel(RectTransform root, Popup popup, Vector2 size, Sprite? picture = null)
    {
        var panel = Rect(root.transform, "panel", Centre, default, size);
        Image(panel, picture ?? UiArt.Shared.Card, PanelColor);
        var fly = root.gameObject.AddComponent<PopupFlyingAnimation>();
        fly.popup = popup;
        fly.target = panel;
        fly.from = new Vector2(0, -1000 * K);
        fly.to = Vector2.Zero;
        popup.animation = fly;
        return (panel, fly);
    }

    public static GameObject Exit(World world)
    {
        var root = Root(world, "Exit");
        var exit = root.gameObject.AddComponent<UIExit>();
        var (panel, _) = PopupPanel(root, exit, new Vector2(440, 290));
        Label(panel.transform, "title", "Leave the game?", 34, Top, new Vector2(0, -66), new Vector2(400, 56), Dark).shrinkToFit = true;
        var art = UiArt.Shared;
        Button(panel.transform, "exit", art.Panel, Accent, Bottom, new Vector2(-102, 46), new Vector2(180, 76), caption: "Exit").AddListener(exit.Exit);
        Button(panel.transform, "back", art.Panel, ButtonColor, Bottom, new Vector2(102, 46), new Vector2(180, 76), caption: "Stay").AddListener(exit.Back);
        return root.gameObject;
    }

    public static GameObject Rate(World world)
    {
        var root = Root(world, "Rate");
        var rate = root.gameObject.AddComponent<UIRate>();
        var (panel, _) = PopupPanel(root, rate, new Vector2(470, 380));
        var art = UiArt.Shared;
        Label(panel.transform, "title", "Enjoying Tintball?", 34, Top, new Vector2(0, -58), new Vector2(400, 56), Dark).shrinkToFit = true;
        // The stars lie in a tray of the board's violet: unlit grey and lit yellow both stand out on it.
        var tray = Rect(panel.transform, "tray", Centre, new Vector2(0, 18), new Vector2(420, 96));
        Image(tray, art.Panel, ButtonColor, raycast: false);
        for (int i = 0; i < 5; i++)
        {
            int index = i;
            var star = Button(tray.transform, "star" + i, art.Star, rate.gray, Centre, new Vector2(-160 + 80 * i, 0), new Vector2(70, 70));
            star.AddListener(() => rate.ClickStar(index));
            rate.stars[i] = star.GetComponent<Image>()!;
        }
        rate.rateButton = Button(panel.transform, "rate", art.Panel, Accent, Bottom, new Vector2(0, 46), new Vector2(200, 76), caption: "Rate");
        rate.rateButton.AddListener(rate.Rate);
        rate.thankButton = Button(panel.transform, "thanks", art.Panel, ButtonColor, Bottom, new Vector2(0, 46), new Vector2(260, 76), caption: "Thank you!");
        rate.closeButton = Button(panel.transform, "close", art.Round, ButtonColor, TopRight, new Vector2(14, 14), new Vector2(60, 60), art.Close);
        rate.closeButton.AddListener(rate.Close);
        return root.gameObject;
    }
}
