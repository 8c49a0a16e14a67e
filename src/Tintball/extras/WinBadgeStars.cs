using System.Numerics;
using Tintball.Art;
using Tintball.Screens;
using static Tintball.Screens.UiBuilder;

namespace Tintball.Extras;

/// <summary>The row over the level-complete badge: the stars earned, and the moves used against par.</summary>
public sealed class WinBadgeStars : Behaviour
{
    public static readonly Color Gold = Color.FromHex(0xFFD23F), Unlit = Color.white.WithAlpha(0.35f);

    public readonly Image[] stars = new Image[Stars.Most];
    public Text caption = null!;

    public int Shown { get; private set; }

    /// <summary>Builds the row as a child of the badge, so it shows and hides with it.</summary>
    public static WinBadgeStars Build(RectTransform badge)
    {
        var row = Rect(badge.transform, "stars", Top, new Vector2(0, 22), new Vector2(260, 40));
        var view = row.gameObject.AddComponent<WinBadgeStars>();
        for (int i = 0; i < Stars.Most; i++)
            view.stars[i] = Image(Rect(row.transform, "star" + i, Centre, new Vector2(-112 + 34 * i, 0), new Vector2(32, 32)), UiArt.Shared.Star, Unlit, raycast: false);
        view.caption = Label(row.transform, "moves", "", 17, Centre, new Vector2(46, 0), new Vector2(170, 32));
        return view;
    }

    public void Show(int earned, int moves, int par)
    {
        Shown = earned;
        for (int i = 0; i < stars.Length; i++) stars[i].color = i < earned ? Gold : Unlit;
        caption.text = $"{moves} MOVES - PAR {par}";
    }
}
