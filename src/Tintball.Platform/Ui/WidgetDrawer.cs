/*
 * Turns the collected widgets and the developer buttons into calls on a draw sink. Draw stores the
 * sink, screen height and canvas scale in fields, then lets each graphic call back into the
 * drawing methods here, which therefore depend on Draw having set those fields. Rectangles arrive
 * with y up and are flipped on the way to the sink.
 */
using System.Numerics;

namespace Tintball.Platform.Ui;

/// <summary>Draws the widget trees over the world, in hierarchy order, then this frame's developer buttons.</summary>
public sealed class WidgetDrawer
{
    private IDrawSink sink = null!;
    private float screenHeight;
    private float scale;

    internal void Draw(World world, IDrawSink target)
    {
        sink = target;
        screenHeight = world.Screen.height;
        foreach (var (g, r, a, _) in world.Widgets.Collect())
        {
            // Set again for each graphic, because canvases can differ in scale; without a canvas
            // one layout unit is one pixel.
            scale = g.rectTransform.canvas?.scaleFactor ?? 1;
            g.Draw(this, r, a);
        }
        foreach (var (r, label) in world.Widgets.DevButtons)
        {
            DrawImage(null, r, new Color(0.1f, 0.1f, 0.15f, 0.85f), 1);
            // The label takes half the button's height up to 22: a height of 30 gives 15, a height
            // of 60 gives 22.
            sink.DrawText(label, new Vector2(r.center.X, screenHeight - r.center.Y), MathF.Min(r.height * 0.5f, 22), Color.white, TextAlign.Center);
        }
    }

    /// <summary>Screen rectangle (y up) to the sink's top-left origin.</summary>
    private Vector2 TopLeft(Rect r) => new(r.x, screenHeight - r.y - r.height);

    internal void DrawImage(Sprite? sprite, Rect r, Color color, float alpha)
    {
        // The two opacities multiply, so a colour at 0.5 in a group at 0.5 is drawn at 0.25.
        var c = color.WithAlpha(color.a * alpha);
        if (c.a <= 0 || r.width <= 0 || r.height <= 0) return;
        if (sprite is null)
        {
            var white = TextureAtlas.White;
            sink.DrawQuad(white.texture, white.rect, TopLeft(r), new Vector2(r.width, r.height), Vector2.Zero, 0, c);
            return;
        }
        if (sprite.border == Vector4.Zero)
        {
            sink.DrawQuad(sprite.texture, sprite.rect, TopLeft(r), new Vector2(r.width, r.height), Vector2.Zero, 0, c);
            return;
        }
        // Borders keep their size in layout units.
        NineSlice.Draw(sink, sprite, TopLeft(r), new Vector2(r.width, r.height), scale, c);
    }

    internal void DrawTexture(PixelTexture texture, Rect r, Color color, float alpha)
    {
        sink.DrawQuad(texture, new RectInt(0, 0, texture.Width, texture.Height), TopLeft(r), new Vector2(r.width, r.height), Vector2.Zero, 0, color.WithAlpha(color.a * alpha));
    }

    internal void DrawText(Text text, Rect r, float alpha)
    {
        if (string.IsNullOrEmpty(text.text)) return;
        var c = text.color.WithAlpha(text.color.a * alpha);
        if (c.a <= 0) return;
        float x = text.alignment switch { TextAlign.Left => r.x, TextAlign.Right => r.x + r.width, _ => r.center.X };
        // The font size is in layout units, so it needs both scales that the rectangle already
        // includes: 40 at canvas scale 0.5 and draw scale 1.2 gives 24. The last argument is the
        // width to fit, or 0 when the text should not shrink.
        sink.DrawText(text.text, new Vector2(x, screenHeight - r.center.Y), text.fontSize * scale * text.rectTransform.drawScale.Y, c, text.alignment, text.shrinkToFit ? r.width : 0);
    }
}
