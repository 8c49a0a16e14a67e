using System.Numerics;

namespace Tintball.Platform.Rendering;

/// <summary>
/// Turns the world's renderers into draw calls: world sprites sorted by layer, order and age
/// through the main camera (those wholly off the screen left out), then the widget trees. Allocates
/// nothing per frame.
/// </summary>
public sealed class FrameDrawer
{
    private IDrawSink sink = null!;
    private World world = null!;
    private Vector3 camPos;
    private float ppu;
    private float halfW, halfH;

    private readonly WidgetDrawer widgets = new();

    public void Draw(World w, IDrawSink target)
    {
        world = w;
        sink = target;
        var cam = w.Renderers.MainCamera;
        sink.Begin(cam?.backgroundColor ?? Color.black);
        if (cam is not null)
        {
            camPos = cam.transform.position;
            ppu = cam.PixelsPerUnit;
            halfW = w.Screen.width * 0.5f;
            halfH = w.Screen.height * 0.5f;
            w.Renderers.SortIfNeeded();
            // Only enabled renderers on active objects are registered, so no per-item check is needed.
            var items = w.Renderers.Items;
            for (int i = 0; i < items.Count; i++) items[i].Draw(this);
        }
        widgets.Draw(w, sink);
        sink.End();
    }

    private Vector2 ToScreen(Vector3 p) => new((p.X - camPos.X) * ppu + halfW, halfH - (p.Y - camPos.Y) * ppu);

    internal void DrawSprite(SpriteRenderer r)
    {
        var s = r.sprite!;
        ref readonly var m = ref r.transform.WorldMatrixRef();
        float sx, sy, rot;
        if (m.M12 == 0 && m.M21 == 0 && m.M11 > 0)
        {
            // Most sprites (every board cell) are not turned: no square roots or angle needed.
            sx = m.M11;
            sy = MathF.Abs(m.M22);
            rot = 0;
        }
        else
        {
            var axisX = new Vector2(m.M11, m.M12);
            var axisY = new Vector2(m.M21, m.M22);
            sx = axisX.Length();
            sy = axisY.Length();
            rot = -MathF.Atan2(axisX.Y, axisX.X);
        }
        if (sx <= 0 || sy <= 0) return;
        Vector2 units = r.drawMode == SpriteDrawMode.Sliced || r.size != Vector2.Zero ? r.size : s.sizeInUnits;
        var pos = ToScreen(m.Translation);
        var sizePx = new Vector2(units.X * sx * ppu, units.Y * sy * ppu);
        var origin = new Vector2(r.flipX ? 1 - s.pivot.X : s.pivot.X, 1 - s.pivot.Y);
        if (OffScreen(pos, sizePx)) return;

        if (r.drawMode == SpriteDrawMode.Sliced && s.border != Vector4.Zero)
        {
            DrawSliced(s, pos, sizePx, origin, r.color, r.fillCenter);
            return;
        }
        var src = s.rect;
        if (r.flipX) src = src with { x = src.x + src.width, width = -src.width };
        sink.DrawQuad(s.texture, src, pos, sizePx, origin, rot, r.color);
    }

    /// <summary>
    /// Whether a quad at <paramref name="pos"/> (its pivot) lies wholly off the screen, however it is
    /// turned: the next board waiting beside the screen during a level change, a board sliding out.
    /// Twice the sides' sum bounds how far a corner can be from a pivot anywhere in or near the quad.
    /// </summary>
    private bool OffScreen(Vector2 pos, Vector2 sizePx)
    {
        float reach = 2 * (MathF.Abs(sizePx.X) + MathF.Abs(sizePx.Y));
        return pos.X + reach < 0 || pos.X - reach > 2 * halfW || pos.Y + reach < 0 || pos.Y - reach > 2 * halfH;
    }

    private void DrawSliced(Sprite s, Vector2 pos, Vector2 sizePx, Vector2 origin, Color color, bool fillCenter) =>
        // Borders keep their size in world units (pixels / pixels-per-unit); the middle stretches.
        NineSlice.Draw(sink, s, pos - origin * sizePx, sizePx, ppu / s.pixelsPerUnit, color, fillCenter);

    internal void DrawMesh(MeshRenderer r)
    {
        var mat = r.material!;
        var m = r.transform.localToWorldMatrix;
        var axisX = new Vector2(m.M11, m.M12);
        var axisY = new Vector2(m.M21, m.M22);
        float rot = -MathF.Atan2(axisX.Y, axisX.X);
        var sizePx = new Vector2(axisX.Length() * ppu, axisY.Length() * ppu);
        var sprite = mat.sprite ?? TextureAtlas.White;
        var tex = sprite.texture;
        var src = sprite.rect;
        sink.DrawQuad(tex, src, ToScreen(m.Translation), sizePx, new Vector2(0.5f, 0.5f), rot, mat.color);
    }

    internal void DrawSegment(Vector3 a, Vector3 b, float width, Color color)
    {
        var pa = ToScreen(a);
        var pb = ToScreen(b);
        var d = pb - pa;
        float len = d.Length();
        if (len < 0.5f) return;
        float rot = MathF.Atan2(d.Y, d.X);
        var white = TextureAtlas.White;
        sink.DrawQuad(white.texture, white.rect, pa, new Vector2(len, width * ppu), new Vector2(0, 0.5f), rot, color);
    }
}
