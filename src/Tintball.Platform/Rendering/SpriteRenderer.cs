using System.Numerics;

namespace Tintball.Platform.Rendering;

/// <summary>Draws a sprite at its transform, tinted; sliced mode stretches it to <see cref="size"/> keeping the borders.</summary>
public sealed class SpriteRenderer : Renderer
{
    public Sprite? sprite { get; set; }
    public Color color { get; set; } = Color.white;
    public SpriteDrawMode drawMode { get; set; }
    public bool flipX { get; set; }

    /// <summary>Draw size in world units; used by sliced mode, or when set in simple mode.</summary>
    public Vector2 size { get; set; }

    /// <summary>Sliced mode: whether the middle piece is drawn; off when what lies on it covers it anyway.</summary>
    public bool fillCenter { get; set; } = true;

    internal override void Draw(FrameDrawer drawer)
    {
        if (sprite is null || color.a <= 0) return;
        drawer.DrawSprite(this);
    }
}
