using System.Numerics;
using Tintball.Art;
using Tintball.Gameplay;
using Tintball.Screens;
using static Tintball.Art.UiBuilder;

namespace Tintball.Extras;

/// <summary>
/// Puts the play extras on a built game and its screens: undo, the next-move hint, replays and the
/// day's puzzle beside the saved level, stars and records at each win, and the home screen's two
/// buttons (level select, daily puzzle).
/// </summary>
public static class ExtrasScreens
{
    public static readonly Color ButtonColor = Palette.Violet, Accent = Color.FromHex(0xFF5C8A);

    /// <summary>The small buttons sit in the second row (350 units down), under the replay and skip buttons.</summary>
    private const float SecondRow = -350;

    public static void Attach(Game game)
    {
        var go = game.gameObject;
        var moves = go.AddComponent<UndoMoves>();
        moves.game = game;
        var side = go.AddComponent<SidePlay>();
        side.game = game;
        var hint = go.AddComponent<NextMoveHint>();
        hint.game = game;
        hint.moves = moves;
        var records = go.AddComponent<WinRecords>();
        records.game = game;
        records.moves = moves;
        records.side = side;
        records.badge = WinBadgeStars.Build(game.UIGame.levelCompleteImg.rectTransform);

        var ui = game.UIGame.transform;
        var buttons = go.AddComponent<PlayButtons>();
        buttons.game = game;
        buttons.moves = moves;
        buttons.hint = hint;
        buttons.undo = SmallButton(ui, "undoButton", TopLeft, 220, "UNDO", ButtonColor);
        buttons.undo.AddListener(() => moves.Undo());
        buttons.next = SmallButton(ui, "nextMoveButton", TopRight, -220, "NEXT", Accent);
        buttons.next.AddListener(() => hint.Ask());
    }

    private static Button SmallButton(Transform parent, string name, Vector2 anchor, float x, string caption, Color color)
    {
        var b = Button(parent, name, UiArt.Shared.Panel, color, anchor, default, new Vector2(96, 48), caption: caption);
        b.rectTransform.anchoredPosition = new Vector2(x, SecondRow);
        b.gameObject.SetActive(false);
        return b;
    }

    /// <summary>The home screen's buttons: the level select and the day's puzzle, centred in the second row.</summary>
    public static void HomeButtons(RectTransform root)
    {
        var levels = Button(root.transform, "levelSelect", UiArt.Shared.Round, ButtonColor, Top, default, new Vector2(64, 64), icon: UiArt.Shared.Levels);
        levels.rectTransform.anchoredPosition = new Vector2(-110, SecondRow);
        levels.AddListener(() => SceneManager.Instance?.OpenPopup(SceneID.LevelSelect, null));
        var daily = Button(root.transform, "daily", UiArt.Shared.Round, Accent, Top, default, new Vector2(64, 64), icon: UiArt.Shared.Daily);
        daily.rectTransform.anchoredPosition = new Vector2(110, SecondRow);
        daily.AddListener(StartDaily);
    }

    /// <summary>The day's puzzle (UTC date) from the home screen, which closes for play.</summary>
    public static void StartDaily()
    {
        if (Game.Instance is not { } game || game.GetComponent<SidePlay>() is not { } side) return;
        if (!side.StartDaily(DailyPuzzle.Today(Time.Now))) return;
        CloseHome();
    }

    public static void CloseHome()
    {
        if (SceneManager.Instance is not { } screens) return;
        foreach (var s in screens.visibleScenes)
            if (s is UIHome home) home.CloseForPlay();
    }
}
