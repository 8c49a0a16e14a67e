using System.Numerics;

namespace Tintball.Art;

/// <summary>
/// One shape of the interface's button family: its picture at rest and pressed (the face sinks onto
/// its lip), and how far above the rectangle's middle the face's middle sits, where icons and
/// captions go. Both pictures are white with a grey lip and a soft black shadow, so a tint colours
/// the face and gives the lip its darker shade.
/// </summary>
public sealed class ButtonStyle
{
    public ButtonStyle(Sprite normal, Sprite pressed, Func<Vector2, bool, float> lift)
    {
        Normal = normal;
        Pressed = pressed;
        this.lift = lift;
    }

    private readonly Func<Vector2, bool, float> lift;

    public Sprite Normal { get; }
    public Sprite Pressed { get; }

    /// <summary>Layout units from the rectangle's middle up to the face's, for a button of <paramref name="size"/> (layout units).</summary>
    public float Lift(Vector2 size, bool pressed) => lift(size, pressed);

    /// <summary>The face's colour when the pointer is over it (desktop only): a touch lighter.</summary>
    public static Color Hover(Color c) => Color.Lerp(c, Color.white, 0.14f).WithAlpha(c.a);
}
