using System.Numerics;
using Tintball.Core;
using Tintball.Screens;

namespace Tintball.Tests.Screens;

/// <summary>
/// No widget of the home screen or the heads-up layer covers an open cell of the board or touches the
/// board's frame, for every board size the shipped catalogues hold, in a phone-shaped window and in
/// wide, narrow and small ones.
/// </summary>
public class LayoutTests
{
    public static TheoryData<int, int> Windows => new() { { 540, 960 }, { 960, 540 }, { 400, 960 }, { 270, 480 }, { 1280, 720 }, { 600, 1400 } };

    /// <summary>For each board size, the first level of "levels" that has it (level N plays row N).</summary>
    private static IEnumerable<(int Level, int W, int H)> OneLevelPerSize()
    {
        List<LevelCsv> Rows(string name) => DataManager.ReadLevelCsv(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Resources", name + ".csv")), name);
        var levels = Rows("levels");
        var sizes = levels.Select(r => (r.Column, r.Row)).ToHashSet();
        // The other catalogue has no size of its own, so the boards below cover both.
        Assert.DoesNotContain(Rows("LvNew").Select(r => (r.Column, r.Row)), s => !sizes.Contains(s));
        return levels.GroupBy(r => (r.Column, r.Row)).Select(g => (g.Min(r => r.Index), g.Key.Column, g.Key.Row));
    }

    [Theory]
    [MemberData(nameof(Windows))]
    public void No_widget_covers_an_open_cell_or_touches_the_frame(int width, int height)
    {
        var faults = new List<string>();
        foreach (var (level, w, h) in OneLevelPerSize())
        {
            using var t = new TestGame(level, beforeBuild: world => world.Screen.Resize(width, height));
            var manager = SceneManager.Instance!;
            Assert.True(t.Host.RunUntil(() => manager.GetLoadedScene(SceneID.Home) is { } s && s.gameObject.activeSelf && manager.action is null, 300));
            t.Host.Advance(0.6f);
            Check(t, $"{w}x{h} level {level}, home open", faults);

            // The heads-up layer with everything it can show at once: level, replay, skip and the badge.
            ((UIHome)manager.GetLoadedScene(SceneID.Home)!).CloseForPlay();
            Assert.True(t.Host.RunUntil(() => manager.GetLoadedScene(SceneID.Home) is null or { gameObject.activeSelf: false } && manager.action is null, 300));
            var hud = t.Game.UIGame;
            hud.OnToggleHome(true);
            hud.ShowSkipButton(true);
            hud.ShowLevelComplete(true);
            t.Host.Advance(1.2f);
            Check(t, $"{w}x{h} level {level}, playing", faults);
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults.Take(20)));
    }

    /// <summary>
    /// However narrow the window, the whole board, frame included, fits between its sides: the view
    /// grows taller rather than cutting the board.
    /// </summary>
    [Theory]
    [InlineData(540, 960)]
    [InlineData(400, 960)]
    [InlineData(300, 1000)]
    [InlineData(200, 1000)]
    [InlineData(120, 1000)]
    public void The_board_is_never_cut_at_the_sides(int width, int height)
    {
        foreach (var (level, w, h) in OneLevelPerSize().Where(s => s.W is 5 or 15))
        {
            using var t = new TestGame(level, beforeBuild: world => world.Screen.Resize(width, height));
            var camera = t.Game.camera;
            foreach (var tile in t.Board.tiles)
            {
                var p = tile.transform.position;
                float left = camera.WorldToScreenPoint(p - new Vector3(0.5f, 0, 0)).X, right = camera.WorldToScreenPoint(p + new Vector3(0.5f, 0, 0)).X;
                Assert.True(left >= -0.5f && right <= width + 0.5f, $"{w}x{h} in {width}x{height}: cell {tile.index} spans {left:0.#}-{right:0.#} px");
            }
        }
    }

    private static void Check(TestGame t, string where, List<string> faults)
    {
        var widgets = new List<(Graphic Graphic, Rect Rect, float Alpha)>();
        t.World.Widgets.CollectVisible(widgets);
        Assert.NotEmpty(widgets);
        var camera = t.Game.camera;
        // The frame reaches half a cell past the grid on every side; a widget keeps a pixel clear of it.
        var board = t.Board;
        var frameLo = camera.WorldToScreenPoint(board.GetPosition(0, 0) - new Vector3(1, 1, 0));
        var size = board.levelData.mapData.size;
        var frameHi = camera.WorldToScreenPoint(board.GetPosition(size.width - 1, size.height - 1) + new Vector3(1, 1, 0));
        var frame = new Rect(frameLo.X - 1, frameLo.Y - 1, frameHi.X - frameLo.X + 2, frameHi.Y - frameLo.Y + 2);
        foreach (var (g, r, _) in widgets)
            if (Overlap(r, frame)) faults.Add($"{where}: {g.gameObject.name} {Show(r)} touches the board's frame {Show(frame)}");
        foreach (var tile in t.Board.tiles)
        {
            if (tile.type == TileType.Floor) continue;
            var c = tile.transform.position;
            var lo = camera.WorldToScreenPoint(c - new Vector3(0.5f, 0.5f, 0));
            var hi = camera.WorldToScreenPoint(c + new Vector3(0.5f, 0.5f, 0));
            // Half a pixel of slack for edges that merely touch.
            var cell = new Rect(lo.X + 0.5f, lo.Y + 0.5f, hi.X - lo.X - 1, hi.Y - lo.Y - 1);
            Assert.True(cell.x >= -1 && cell.x + cell.width <= t.World.Screen.width + 1, $"{where}: cell {tile.index} is off the screen's sides");
            foreach (var (g, r, _) in widgets)
            {
                if (Overlap(r, cell)) faults.Add($"{where}: {g.gameObject.name} {Show(r)} covers cell {tile.index} {Show(cell)}");
            }
        }
    }

    private static bool Overlap(Rect a, Rect b) =>
        a.x < b.x + b.width && b.x < a.x + a.width && a.y < b.y + b.height && b.y < a.y + a.height;

    private static string Show(Rect r) => FormattableString.Invariant($"({r.x:F0},{r.y:F0} {r.width:F0}x{r.height:F0})");
}
