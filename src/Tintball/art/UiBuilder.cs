using System.Numerics;

namespace Tintball.Art;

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

    /// <summary>
    /// A button with an icon or caption; it carries its own group for fading. On the round or the
    /// panel picture it is one of the family (lip, shadow, pressed and hover looks, content on the
    /// face); on any other picture (a star) the picture itself is the button.
    /// </summary>
    public static Button Button(Transform parent, string name, Sprite background, Color color, Vector2 anchor, Vector2 position, Vector2 size, Sprite? icon = null, string? caption = null)
    {
        var rt = Rect(parent, name, anchor, position, size);
        rt.gameObject.AddComponent<CanvasGroup>();
        var art = Art.UiArt.Shared;
        var style = ReferenceEquals(background, art.Round) ? art.RoundButton : ReferenceEquals(background, art.Panel) ? art.PillButton : null;
        var face = Image(rt, style?.Normal ?? background, color);
        RectTransform? content = null;
        if (icon is not null)
        {
            content = Rect(rt.transform, "icon", Centre, default, size * 0.6f);
            Image(content, icon, Color.white, raycast: false);
        }
        if (caption is not null)
        {
            var label = Label(rt.transform, "caption", caption, size.Y * 0.42f, Centre, default, new Vector2(size.X - 20, size.Y));
            label.shrinkToFit = true;
            content = label.rectTransform;
        }
        var button = rt.gameObject.AddComponent<Button>();
        if (style is not null)
        {
            var look = rt.gameObject.AddComponent<ButtonLook>();
            (look.button, look.face, look.style, look.color, look.content) = (button, face, style, color, content);
            if (content is not null) content.anchoredPosition = new Vector2(0, style.Lift(rt.sizeDelta, false));
        }
        return button;
    }
}
