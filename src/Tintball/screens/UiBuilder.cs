using System.Numerics;
using Tintball.Art;

namespace Tintball.Screens;

/// <summary>Small helpers that build widgets: a rectangle, then an image, a text or a button on it.</summary>
public static class UiBuilder
{
    /// <summary>
    /// The builders' own sizes are written for a 540-wide screen; the canvas works in 1620x2880 units,
    /// the units of the screens' scripted positions, so built sizes and offsets are tripled. In those
    /// units the home screen's two button rows (140 and 350 down) fit in the band above the board.
    /// </summary>
    public const float K = 3f;

    public static readonly Vector2 Top = new(0.5f, 1), TopLeft = new(0, 1), TopRight = new(1, 1), Centre = new(0.5f, 0.5f), Bottom = new(0.5f, 0),
        BottomLeft = new(0, 0), BottomRight = new(1, 0);

    /// <summary>The plain round button picture.</summary>
    public static Sprite Shared() => Art.UiArt.Shared.Round;

    public static RectTransform Rect(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var go = new GameObject(name, parent.World, parent);
        return go.AddComponent<RectTransform>().Anchor(anchor, position * K, size * K);
    }

    public static RectTransform Fill(Transform parent, string name)
    {
        var go = new GameObject(name, parent.World, parent);
        return go.AddComponent<RectTransform>().Fill();
    }

    public static Image Image(RectTransform on, Sprite? sprite, Color color, bool raycast = true)
    {
        var img = on.gameObject.AddComponent<Image>();
        img.sprite = sprite;
        img.color = color;
        img.raycastTarget = raycast;
        return img;
    }

    public static Text Label(Transform parent, string name, string text, float size, Vector2 anchor, Vector2 position, Vector2 box, Color? color = null)
    {
        var t = Rect(parent, name, anchor, position, box).gameObject.AddComponent<Text>();
        t.text = text;
        t.fontSize = size * K;
        t.color = color ?? Color.white;
        return t;
    }

    /// <summary>A round (or pill) button with an icon or caption; it carries its own group for fading.</summary>
    public static Button Button(Transform parent, string name, Sprite background, Color color, Vector2 anchor, Vector2 position, Vector2 size, Sprite? icon = null, string? caption = null)
    {
        var rt = Rect(parent, name, anchor, position, size);
        rt.gameObject.AddComponent<CanvasGroup>();
        Image(rt, background, color);
        if (icon is not null) Image(Rect(rt.transform, "icon", Centre, default, size * 0.55f), icon, Color.white, raycast: false);
        if (caption is not null) Label(rt.transform, "caption", caption, size.Y * 0.42f, Centre, default, size);
        return rt.gameObject.AddComponent<Button>();
    }
}
