using System.Numerics;

namespace Tintball.Art;

/// <summary>
/// Gives a button of the family its states: at rest, lighter under the desktop's pointer, and pressed
/// (the face sinks onto its lip and its icon or caption with it). Touches the widgets only when the
/// state changes.
/// </summary>
public sealed class ButtonLook : Behaviour
{
    public Selectable button = null!;
    public Image face = null!;
    public ButtonStyle style = null!;
    public Color color;
    public RectTransform? content;

    private enum Look { None, Rest, Hover, Pressed }
    private Look shown = Look.None;

    protected override void OnEnable() => shown = Look.None;

    protected override void LateUpdate()
    {
        bool live = button.IsInteractable();
        var look = live && button.IsPressed ? Look.Pressed : live && button.IsHovered ? Look.Hover : Look.Rest;
        if (look == shown) return;
        shown = look;
        face.sprite = look == Look.Pressed ? style.Pressed : style.Normal;
        face.color = look == Look.Hover ? ButtonStyle.Hover(color) : color;
        if (content is not null) content.anchoredPosition = new Vector2(0, style.Lift(face.rectTransform.sizeDelta, look == Look.Pressed));
    }
}
