/*
 * Lays out the level select popup in one pass and hands its changeable parts to the UILevelSelect
 * on the root. Texts start as blanks or placeholders and stars unlit, since no player progress is
 * read here. Clicks flow back through listeners to that view, which plays a level, turns the page
 * or closes.
 */
using System.Numerics;
using Tintball.Art;
using Tintball.Screens;
using static Tintball.Art.UiBuilder;

namespace Tintball.Extras;

/// <summary>Builds the level select popup: title, statistics, the grid of cells, page buttons and close.</summary>
public static class LevelSelectScreen
{
    private static readonly Color Dark = Color.FromHex(0x2B2340);
    private const float Cell = 100, Gap = 10;

    public static GameObject Build(World world)
    {
        var root = new GameObject("LevelSelect", world).AddComponent<RectTransform>().Fill();
        var view = root.gameObject.AddComponent<UILevelSelect>();
        var (panel, _) = ScreenBuilders.PopupPanel(root, view, new Vector2(500, 780), UiArt.Shared.Panel);

        Label(panel.transform, "title", "LEVELS", 36, Top, new Vector2(0, -45), new Vector2(400, 50), Dark);
        view.stats = Label(panel.transform, "stats", "", 15, Top, new Vector2(0, -105), new Vector2(460, 56), Dark);
        var art = UiArt.Shared;
        // Centres the columns on x = 0: cells are 110 apart, centre to centre, so the first lies
        // half the whole span to the left; three columns would start at -110.
        float left = -(UILevelSelect.Columns - 1) * (Cell + Gap) / 2;
        for (int i = 0; i < UILevelSelect.PerPage; i++)
        {
            int col = i % UILevelSelect.Columns, row = i / UILevelSelect.Columns;
            // Rows run downwards from the top one: row 0 is at y = 125, row 1 at y = 15.
            var pos = new Vector2(left + col * (Cell + Gap), 185 - row * (Cell + Gap) - 60);
            var button = Button(panel.transform, "cell" + i, art.Panel, UILevelSelect.CellColor, Centre, pos, new Vector2(Cell, Cell));
            var cell = button.gameObject.AddComponent<LevelCell>();
            cell.button = button;
            cell.background = button.GetComponent<Image>()!;
            cell.number = Label(button.transform, "number", "", 34, Centre, new Vector2(0, 12), new Vector2(Cell, 50));
            for (int s = 0; s < Stars.Most; s++)
                cell.stars[s] = Image(Rect(button.transform, "star" + s, Centre, new Vector2(-26 + 26 * s, -28), new Vector2(24, 24)), art.Star, WinBadgeStars.Unlit, raycast: false);
            // The cell is declared inside the loop, so each listener holds its own; its level is
            // read at the click, not now, so a cell can be given another level without a new
            // listener.
            button.AddListener(() => view.Play(cell.level));
            view.cells[i] = cell;
        }
        view.previous = Button(panel.transform, "previous", art.Round, UILevelSelect.CellColor, Bottom, new Vector2(-150, 45), new Vector2(64, 64), caption: "<");
        view.previous.AddListener(() => view.TurnPage(-1));
        view.next = Button(panel.transform, "next", art.Round, UILevelSelect.CellColor, Bottom, new Vector2(150, 45), new Vector2(64, 64), caption: ">");
        view.next.AddListener(() => view.TurnPage(1));
        view.pageText = Label(panel.transform, "page", "1 / 1", 26, Bottom, new Vector2(0, 45), new Vector2(160, 50), Dark);
        Button(panel.transform, "close", art.Round, ExtrasScreens.Accent, TopRight, new Vector2(-10, -10), new Vector2(60, 60), caption: "X")
            .AddListener(view.Close);
        return root.gameObject;
    }
}
