using Tintball.Art;
using Tintball.Desktop;
using Tintball.Desktop.Captures;
using Tintball.Screens;
using Tintball.Services.CrossPromo;
using Tintball.Services.HouseAds;

namespace Tintball.Tests.Screens;

/// <summary>
/// The interface's look, read from the pixels of screens staged on the real game and drawn through the
/// software renderer with the window's font: stars and off switches that stand out, the badge's text
/// inside its panel at every window shape, house cards that never sell the running game.
/// </summary>
public class LookTests : IClassFixture<LookTests.Font>
{
    public sealed class Font : IDisposable
    {
        public StbTextPainter Text { get; } = StbTextPainter.FromMachine();

        public void Dispose() => Text.Dispose();
    }

    private readonly StbTextPainter text;

    public LookTests(Font font) => text = font.Text;

    [Fact]
    public void Unlit_stars_and_off_switches_stand_out_from_what_is_behind_them()
    {
        var rate = ScreenShots.Take("rate", text);
        Assert.All(LookFigures.Stars(rate), ratio => Assert.True(ratio >= 3, $"an unlit star at {ratio:F2}:1"));

        // Every switch off: each shows its icon dimmed (still there, plainly fainter than an on icon)
        // under a strike line that stands out from the button.
        var off = ScreenShots.Take("home-switches-off", text);
        var on = ScreenShots.Take("home-15x20", text);
        double onIcon = LookFigures.Button(on, "sound").Max(f => f.Ratio);
        foreach (var name in new[] { "music", "sound", "vibrate" })
        {
            var marks = LookFigures.Button(off, name).Skip(1).Select(f => f.Ratio).ToList();
            Assert.True(marks.Max() >= 3, $"{name}: the strike line at {marks.Max():F2}:1");
            Assert.Contains(marks, r => r >= 1.5 && r < onIcon * 0.5);
        }
    }

    public static TheoryData<int, int> Windows => LayoutTests.Windows;

    [Theory]
    [MemberData(nameof(Windows))]
    public void The_complete_text_sits_inside_the_badge_panel_with_a_margin(int width, int height)
    {
        var win = ScreenShots.Take("win", text, width, height);
        var badge = win.Widget("levelComplete");
        // The banner's inner panel, scaled from its picture to the badge's rectangle.
        float sx = badge.width / ThemeArt.BannerWidth, sy = badge.height / ThemeArt.BannerHeight;
        float cx = badge.center.X, cy = badge.center.Y - ThemeArt.InnerLift * sy;
        var panel = new Rect(cx - ThemeArt.InnerHalfWidth * sx, cy - ThemeArt.InnerHalfHeight * sy, 2 * ThemeArt.InnerHalfWidth * sx, 2 * ThemeArt.InnerHalfHeight * sy);
        var ink = InkBounds(win.Picture, badge);
        Assert.True(ink.width > badge.width * 0.3f, $"{width}x{height}: no text found in the badge {badge}");
        // A margin a reader sees: a sixteenth of the panel's width each side, an eighth of its height above and below.
        float mx = panel.width / 16, my = panel.height / 8;
        Assert.True(ink.x >= panel.x + mx && ink.x + ink.width <= panel.x + panel.width - mx
            && ink.y >= panel.y + my && ink.y + ink.height <= panel.y + panel.height - my,
            $"{width}x{height}: text {ink} runs past the panel {panel} less its margin ({mx:F1}, {my:F1} px)");
    }

    /// <summary>Where the badge's dark text lies: the pixels near the text's colour.</summary>
    private static Rect InkBounds(PixelTexture p, Rect r)
    {
        var dark = Color32.From(Color.FromHex(0x2B2340));
        int x0 = int.MaxValue, y0 = int.MaxValue, x1 = -1, y1 = -1;
        for (int y = (int)r.y; y < (int)(r.y + r.height); y++)
            for (int x = (int)r.x; x < (int)(r.x + r.width); x++)
            {
                var c = p[x, y];
                if (Math.Abs(c.r - dark.r) + Math.Abs(c.g - dark.g) + Math.Abs(c.b - dark.b) > 60) continue;
                (x0, y0, x1, y1) = (Math.Min(x0, x), Math.Min(y0, y), Math.Max(x1, x), Math.Max(y1, y));
            }
        return x1 < 0 ? default : new Rect(x0, y0, x1 - x0 + 1, y1 - y0 + 1);
    }

    [Fact]
    public void House_cards_show_other_titles_of_the_house_never_the_running_game()
    {
        var list = new MiniXPromoList { items = new() { new MiniXPromoItem { title = " tintball " }, new MiniXPromoItem { title = "Tintball Zen", incentiveText = "Calm boards" }, new MiniXPromoItem { title = "" } } };
        var titles = HouseTitles.From(list).Select(t => t.Title).ToList();
        Assert.Equal(HouseTitles.BuiltIn.Select(t => t.Title).Append("TINTBALL ZEN"), titles);

        // In the game, card after card.
        using var t = new TestGame(12, houseAds: true);
        var service = t.HouseAds!;
        var seen = new List<string>();
        for (int i = 0; i < titles.Count + 1; i++)
        {
            Assert.True(t.Host.RunUntil(() => service.IsInterstitialReady, 600));
            service.ShowInterstitial();
            t.Host.Step();
            var card = service.Card!;
            var shot = new List<(Graphic Graphic, Rect Rect, float Alpha)>();
            t.World.Widgets.CollectVisible(shot);
            seen.Add(shot.Select(w => w.Graphic).OfType<Text>().First(x => x.gameObject.name == "title").text);
            card.Close();
            t.Host.Step(2);
            service.LoadInterstitial();
        }
        Assert.DoesNotContain(seen, s => s.Equals(HouseTitles.RunningTitle, StringComparison.OrdinalIgnoreCase));
        Assert.True(seen.Distinct().Count() >= HouseTitles.BuiltIn.Count, string.Join(", ", seen));
    }

    [Fact]
    public void A_button_of_the_family_lightens_under_the_pointer_and_sinks_while_pressed()
    {
        using var t = new TestGame(12);
        var manager = SceneManager.Instance!;
        Assert.True(t.Host.RunUntil(() => manager.GetLoadedScene(SceneID.Home) is { } s && s.gameObject.activeSelf && manager.action is null, 300));
        t.Host.Advance(0.6f);
        var home = (UIHome)manager.GetLoadedScene(SceneID.Home)!;
        var look = home.soundToggle.GetComponent<ButtonLook>()!;
        var widgets = new List<(Graphic Graphic, Rect Rect, float Alpha)>();
        t.World.Widgets.CollectVisible(widgets);
        var at = widgets.First(w => ReferenceEquals(w.Graphic, look.face)).Rect.center;
        float rest = look.content!.anchoredPosition.Y;
        bool wasOn = home.soundToggle.isOn;

        t.World.Input.SetPointer(false, at);
        t.Host.Step();
        Assert.Equal(ButtonStyle.Hover(look.color), look.face.color);
        Assert.Same(look.style.Normal, look.face.sprite);

        t.Host.TouchDown(at);
        Assert.Same(look.style.Pressed, look.face.sprite);
        Assert.True(look.content.anchoredPosition.Y < rest, "the icon sinks with the face");

        t.Host.TouchUp();
        t.Host.Step();
        Assert.Same(look.style.Normal, look.face.sprite);
        Assert.Equal(rest, look.content.anchoredPosition.Y);
        Assert.NotEqual(wasOn, home.soundToggle.isOn);

        t.World.Input.SetPointer(false, new System.Numerics.Vector2(270, 480));
        t.Host.Step();
        Assert.Equal(look.color, look.face.color);
    }
}
