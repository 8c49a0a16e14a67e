using System.Numerics;

namespace Tintball.Platform.Rendering;

/// <summary>
/// A named region of a texture with a pivot (0..1, y up) and a pixels-per-unit scale. A sprite made
/// with <see cref="Deferred"/> paints its picture only when its pixels are first needed, so an atlas
/// loaded from its cache never paints at all.
/// </summary>
public sealed class Sprite
{
    private PixelTexture? painted;
    private Func<PixelTexture>? paint;
    private readonly object gate = new();

    public Sprite(string name, PixelTexture texture, RectInt rect, Vector2 pivot, float pixelsPerUnit, Vector4 border = default)
    {
        this.name = name;
        painted = texture;
        this.rect = rect;
        this.pivot = pivot;
        this.pixelsPerUnit = pixelsPerUnit;
        this.border = border;
    }

    private Sprite(string name, int width, int height, float pixelsPerUnit, Vector4 border, Func<PixelTexture> paint)
    {
        this.name = name;
        this.paint = paint;
        rect = new RectInt(0, 0, width, height);
        pivot = new Vector2(0.5f, 0.5f);
        this.pixelsPerUnit = pixelsPerUnit;
        this.border = border;
    }

    /// <summary>A whole-picture sprite of a known size whose picture is painted on first use.</summary>
    public static Sprite Deferred(string name, int width, int height, float pixelsPerUnit, Func<PixelTexture> paint, Vector4 border = default) =>
        new(name, width, height, pixelsPerUnit, border, paint);

    public static Sprite Whole(PixelTexture texture, float pixelsPerUnit, Vector4 border = default) =>
        new(texture.Name, texture, new RectInt(0, 0, texture.Width, texture.Height), new Vector2(0.5f, 0.5f), pixelsPerUnit, border);

    public string name { get; }
    public PixelTexture texture
    {
        get
        {
            if (painted is { } t) return t;
            lock (gate)
            {
                if (painted is null)
                {
                    var p = paint!();
                    if (p.Width != rect.width || p.Height != rect.height) throw new InvalidOperationException($"sprite {name}: painted {p.Width}x{p.Height}, declared {rect.width}x{rect.height}");
                    painted = p;
                    paint = null;
                }
                return painted;
            }
        }
    }

    /// <summary>Whether the picture has been painted (or the sprite points at a page).</summary>
    public bool IsPainted => painted is not null;
    public RectInt rect { get; private set; }
    public Vector2 pivot { get; }
    public float pixelsPerUnit { get; }

    /// <summary>Left, bottom, right, top edges in pixels kept unscaled by a sliced draw.</summary>
    public Vector4 border { get; }

    /// <summary>Points the sprite at its copy in an atlas page; its size stays the same.</summary>
    internal void Rebase(PixelTexture page, RectInt region)
    {
        if (region.width != rect.width || region.height != rect.height) throw new ArgumentException("a rebased sprite keeps its size", nameof(region));
        lock (gate)
        {
            painted = page;
            paint = null;
            rect = region;
        }
    }

    public Vector2 sizeInUnits => new(rect.width / pixelsPerUnit, rect.height / pixelsPerUnit);

    public override string ToString() => name;
}
