using System.Numerics;

namespace Tintball.Platform;

/// <summary>An orthographic camera looking along +z; its size is half the visible height in world units.</summary>
public sealed class Camera : Behaviour
{
    public float orthographicSize { get; set; } = 5f;
    public Color backgroundColor { get; set; } = Color.black;
    public bool orthographic => true;

    protected internal override void OnEnable() => World.Renderers.Cameras.Add(this);
    protected internal override void OnDisable() => World.Renderers.Cameras.Remove(this);

    /// <summary>Screen pixels per world unit at the current screen size.</summary>
    public float PixelsPerUnit => World.Screen.height / (2f * orthographicSize);

    /// <summary>World to screen pixels with y up (the convention of the touch list).</summary>
    public Vector2 WorldToScreenPoint(Vector3 world)
    {
        var c = transform.position;
        float ppu = PixelsPerUnit;
        return new Vector2((world.X - c.X) * ppu + World.Screen.width * 0.5f, (world.Y - c.Y) * ppu + World.Screen.height * 0.5f);
    }

    public Vector3 ScreenToWorldPoint(Vector2 screen)
    {
        var c = transform.position;
        float ppu = PixelsPerUnit;
        return new Vector3((screen.X - World.Screen.width * 0.5f) / ppu + c.X, (screen.Y - World.Screen.height * 0.5f) / ppu + c.Y, 0);
    }
}
