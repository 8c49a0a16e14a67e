using System.Numerics;

namespace Tintball.Platform.Rendering;

/// <summary>A named region of a texture with a pivot (0..1, y up) and a pixels-per-unit scale.</summary>
public sealed class Sprite
{
    public Sprite(string name, PixelTexture texture, RectInt rect, Vector2 pivot, float pixelsPerUnit, Vector4 border = default)
    {
        this.name = name;
        this.texture = texture;
        this.rect = rect;
        this.pivot = pivot;
        this.pixelsPerUnit = pixelsPerUnit;
        this.border = border;
    }

    public static Sprite Whole(PixelTexture texture, float pixelsPerUnit, Vector4 border = default) =>
        new(texture.Name, texture, new RectInt(0, 0, texture.Width, texture.Height), new Vector2(0.5f, 0.5f), pixelsPerUnit, border);

    public string name { get; }
    public PixelTexture texture { get; private set; }
    public RectInt rect { get; private set; }
    public Vector2 pivot { get; }
    public float pixelsPerUnit { get; }

    /// <summary>Left, bottom, right, top edges in pixels kept unscaled by a sliced draw.</summary>
    public Vector4 border { get; }

    /// <summary>Points the sprite at its copy in an atlas page; its size stays the same.</summary>
    internal void Rebase(PixelTexture page, RectInt region)
    {
        if (region.width != rect.width || region.height != rect.height) throw new ArgumentException("a rebased sprite keeps its size", nameof(region));
        texture = page;
        rect = region;
    }

    public Vector2 sizeInUnits => new(rect.width / pixelsPerUnit, rect.height / pixelsPerUnit);

    public override string ToString() => name;
}
