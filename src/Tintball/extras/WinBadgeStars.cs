using System.Numerics;
using Tintball.Art;
using Tintball.Screens;
using static Tintball.Art.UiBuilder;

namespace Tintball.Extras;

/// <summary>Beside the level-complete badge: the stars earned, and the moves used against par.</summary>
public sealed class WinBadgeStars : Behaviour
{
    public static readonly Color Gold = Color.FromHex(0xFFD23F), Unlit = Color.white.WithAlpha(0.35f);

    public readonly Image[] stars = new Image[Stars.Most];
    public Text caption = null!;

    public int Shown { get; private set; }

    /// <summary>
    /// Builds the figures as children of the badge, so they show and hide with it: the stars on its
    /// left and the moves against par on its right, in the band the badge keeps under the board.
    /// </summary>
    public static WinBadgeStars Build(RectTransform badge)
    {
        var band = Rect(badge.transform, "par", Centre, default, new Vector2(540, 92));
        var view = band.gameObject.AddComponent<WinBadgeStars>();
        for (int i = 0; i < Stars.Most; i++)
            view.stars[i] = Image(Rect(band.transform, "star" + i, Centre, new Vector2(-213 + 30 * i, 0), new Vector2(28, 28)), UiArt.Shared.Star, Unlit, raycast: false);
        view.caption = Label(band.transform, "moves", "", 17, Centre, new Vector2(203, 0), new Vector2(120, 56));
        return view;
    }

    public void Show(int earned, int moves, int par)
    {
        Shown = earned;
        for (int i = 0; i < stars.Length; i++) stars[i].color = i < earned ? Gold : Unlit;
        caption.text = $"{moves} MOVES\nPAR {par}";
    }
}
