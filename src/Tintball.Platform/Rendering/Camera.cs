using System.Numerics;

namespace Tintball.Platform.Rendering;

/// <summary>An orthographic camera looking along +z; its size is half the visible height in world units.</summary>
public sealed class Camera : Behaviour
{
    public float orthographicSize { get; set; } = 5f;
    public Color backgroundColor { get; set; } = Color.black;
    public bool orthographic => true;

    /// <summary>
    /// The narrowest width-to-height ratio the view is framed for (0: none). In a narrower window the
    /// visible height grows until the view is as wide as it would be at this ratio, so a board framed
    /// by its width is never cut at the sides.
    /// </summary>
    public float minimumAspect { get; set; }

    /// <summary>Half the height actually shown: <see cref="orthographicSize"/>, widened for narrow windows.</summary>
    public float visibleHalfHeight
    {
        get
        {
            var screen = World.Screen;
            if (minimumAspect <= 0 || screen.height <= 0) return orthographicSize;
            float aspect = screen.width / (float)screen.height;
            return aspect >= minimumAspect ? orthographicSize : orthographicSize * minimumAspect / aspect;
        }
    }

    protected internal override void OnEnable() => World.Renderers.Cameras.Add(this);
    protected internal override void OnDisable() => World.Renderers.Cameras.Remove(this);

    /// <summary>Screen pixels per world unit at the current screen size.</summary>
    public float PixelsPerUnit => World.Screen.height / (2f * visibleHalfHeight);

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
