using System.Numerics;

namespace Tintball.Platform;

/// <summary>Draws the widget trees over the world, in hierarchy order, then this frame's developer buttons.</summary>
public sealed class WidgetDrawer
{
    private static readonly PixelTexture white = MakeWhite();
    private IDrawSink sink = null!;
    private float screenHeight;
    private float scale;

    public int DrawCalls { get; private set; }

    internal void Draw(World world, IDrawSink target)
    {
        sink = target;
        screenHeight = world.Screen.height;
        DrawCalls = 0;
        foreach (var (g, r, a, _) in world.Widgets.Collect())
        {
            scale = g.rectTransform.canvas?.scaleFactor ?? 1;
            g.Draw(this, r, a);
        }
        foreach (var (r, label) in world.Widgets.DevButtons)
        {
            DrawImage(null, r, new Color(0.1f, 0.1f, 0.15f, 0.85f), 1);
            sink.DrawText(label, new Vector2(r.center.X, screenHeight - r.center.Y), MathF.Min(r.height * 0.5f, 22), Color.white, TextAlign.Center);
            DrawCalls++;
        }
    }

    /// <summary>Screen rectangle (y up) to the sink's top-left origin.</summary>
    private Vector2 TopLeft(Rect r) => new(r.x, screenHeight - r.y - r.height);

    internal void DrawImage(Sprite? sprite, Rect r, Color color, float alpha)
    {
        var c = color.WithAlpha(color.a * alpha);
        if (c.a <= 0 || r.width <= 0 || r.height <= 0) return;
        if (sprite is null)
        {
            sink.DrawQuad(white, new RectInt(0, 0, 1, 1), TopLeft(r), new Vector2(r.width, r.height), Vector2.Zero, 0, c);
            DrawCalls++;
            return;
        }
        if (sprite.border == Vector4.Zero)
        {
            sink.DrawQuad(sprite.texture, sprite.rect, TopLeft(r), new Vector2(r.width, r.height), Vector2.Zero, 0, c);
            DrawCalls++;
            return;
        }
        // Nine-slice: borders keep their size in layout units.
        var s = sprite;
        float k = scale;
        float l = s.border.X * k, b = s.border.Y * k, rr = s.border.Z * k, t = s.border.W * k;
        var tl = TopLeft(r);
        Span<float> xs = stackalloc float[] { tl.X, tl.X + l, tl.X + r.width - rr, tl.X + r.width };
        Span<float> ys = stackalloc float[] { tl.Y, tl.Y + t, tl.Y + r.height - b, tl.Y + r.height };
        Span<int> sx = stackalloc int[] { s.rect.x, s.rect.x + (int)s.border.X, s.rect.x + s.rect.width - (int)s.border.Z, s.rect.x + s.rect.width };
        Span<int> sy = stackalloc int[] { s.rect.y, s.rect.y + (int)s.border.W, s.rect.y + s.rect.height - (int)s.border.Y, s.rect.y + s.rect.height };
        for (int j = 0; j < 3; j++)
        for (int i = 0; i < 3; i++)
        {
            var src = new RectInt(sx[i], sy[j], sx[i + 1] - sx[i], sy[j + 1] - sy[j]);
            var size = new Vector2(xs[i + 1] - xs[i], ys[j + 1] - ys[j]);
            if (src.width <= 0 || src.height <= 0 || size.X <= 0 || size.Y <= 0) continue;
            sink.DrawQuad(s.texture, src, new Vector2(xs[i], ys[j]), size, Vector2.Zero, 0, c);
            DrawCalls++;
        }
    }

    internal void DrawTexture(PixelTexture texture, Rect r, Color color, float alpha)
    {
        sink.DrawQuad(texture, new RectInt(0, 0, texture.Width, texture.Height), TopLeft(r), new Vector2(r.width, r.height), Vector2.Zero, 0, color.WithAlpha(color.a * alpha));
        DrawCalls++;
    }

    internal void DrawText(Text text, Rect r, float alpha)
    {
        if (string.IsNullOrEmpty(text.text)) return;
        var c = text.color.WithAlpha(text.color.a * alpha);
        if (c.a <= 0) return;
        float x = text.alignment switch { TextAlign.Left => r.x, TextAlign.Right => r.x + r.width, _ => r.center.X };
        sink.DrawText(text.text, new Vector2(x, screenHeight - r.center.Y), text.fontSize * scale * text.transform.localScale.Y, c, text.alignment);
        DrawCalls++;
    }

    private static PixelTexture MakeWhite()
    {
        var t = new PixelTexture("white", 1, 1);
        t[0, 0] = new Color32(255, 255, 255, 255);
        return t;
    }
}
