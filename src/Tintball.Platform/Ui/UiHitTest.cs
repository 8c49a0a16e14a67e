using System.Numerics;

namespace Tintball.Platform.Ui;

/// <summary>Answers whether a screen point (pixels, y up) is over an active interface element.</summary>
public sealed class UiHitTest
{
    private readonly World world;

    internal UiHitTest(World world) => this.world = world;

    public bool IsPointerOver(Vector2 screenPoint) => world.Widgets.IsPointerOver(screenPoint);

    /// <summary>Whether the touch with this finger id is over an interface element.</summary>
    public bool IsPointerOverGameObject(int fingerId)
    {
        var input = world.Input;
        for (int i = 0; i < input.touchCount; i++)
        {
            var t = input.GetTouch(i);
            if (t.fingerId == fingerId) return IsPointerOver(t.position);
        }
        return false;
    }
}
