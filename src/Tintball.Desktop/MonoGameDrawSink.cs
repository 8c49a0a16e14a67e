using FontStashSharp;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Color = Microsoft.Xna.Framework.Color;
using PColor = Tintball.Platform.Rendering.Color;
using Vector2 = System.Numerics.Vector2;

namespace Tintball.Desktop;

/// <summary>
/// Draws the frame drawer's quads and texts with one SpriteBatch; textures upload on first use. Text
/// glyphs are rasterised into the free rows of the art atlas when there is one, so text and art share
/// one texture and one batch.
/// </summary>
public sealed class MonoGameDrawSink : IDrawSink, IDisposable
{
    private readonly GraphicsDevice device;
    private readonly SpriteBatch batch;
    private readonly byte[] fontData;
    private readonly Dictionary<PixelTexture, Texture2D> uploaded = new();
    // Textures whose pixels change (video frames): the version last uploaded and a buffer kept for the next.
    private readonly Dictionary<PixelTexture, (int Version, Color[] Buffer)> changing = new();
    private FontSystem? fonts;
    private const int UploadBandPixels = 64 * 1024;
    private PixelTexture? lastSource;
    private Texture2D? lastUpload;

    public MonoGameDrawSink(GraphicsDevice device, byte[] fontData)
    {
        this.device = device;
        this.fontData = fontData;
        batch = new SpriteBatch(device);
    }

    private FontSystem Fonts => fonts ??= MakeFonts();

    private FontSystem MakeFonts()
    {
        var settings = new FontSystemSettings();
        if (TextureAtlas.ForText is { } atlas)
        {
            settings.TextureWidth = atlas.Page.Width;
            settings.TextureHeight = atlas.TextHeight;
            settings.ExistingTexture = Upload(atlas.Page);
            settings.ExistingTextureUsedSpace = new Rectangle(0, 0, atlas.Page.Width, atlas.UsedHeight);
        }
        var system = new FontSystem(settings);
        system.AddFont(fontData);
        return system;
    }

    public void Begin(PColor clearColor)
    {
        device.Clear(ToXna(clearColor));
        batch.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend, SamplerState.LinearClamp);
    }

    public void DrawQuad(PixelTexture texture, RectInt source, Vector2 position, Vector2 sizePixels, Vector2 origin, float rotation, PColor color)
    {
        var tex = Upload(texture);
        var effects = SpriteEffects.None;
        var src = source;
        if (src.width < 0)
        {
            effects = SpriteEffects.FlipHorizontally;
            src = src with { x = src.x + src.width, width = -src.width };
        }
        var rect = new Rectangle(src.x, src.y, src.width, src.height);
        var scale = new Microsoft.Xna.Framework.Vector2(sizePixels.X / src.width, sizePixels.Y / src.height);
        var originPx = new Microsoft.Xna.Framework.Vector2(origin.X * src.width, origin.Y * src.height);
        batch.Draw(tex, new Microsoft.Xna.Framework.Vector2(position.X, position.Y), rect, ToXna(color), rotation, originPx, scale, effects, 0);
    }

    public void DrawText(string text, Vector2 position, float sizePixels, PColor color, TextAlign align, float maxWidth = 0)
    {
        var font = Fonts.GetFont(MathF.Max(6, MathF.Round(sizePixels)));
        var size = font.MeasureString(text);
        if (maxWidth > 0 && size.X > maxWidth)
        {
            sizePixels *= maxWidth / size.X;
            font = Fonts.GetFont(MathF.Max(6, MathF.Floor(sizePixels)));
            size = font.MeasureString(text);
        }
        float x = align switch { TextAlign.Center => size.X * 0.5f, TextAlign.Right => size.X, _ => 0 };
        // Centred on the font's line box, not the string's ink, so captions with and without descenders
        // ("Exit", "Stay") share a baseline.
        // On whole pixels: glyphs are rasterised at their size, so a fractional position would only
        // blur them in the filtering.
        var at = new Microsoft.Xna.Framework.Vector2(MathF.Round(position.X - x), MathF.Round(position.Y - font.LineHeight * 0.5f));
        batch.DrawString(font, text, at, ToXna(color));
    }

    public void End() => batch.End();

    /// <summary>The device's copy of a texture, made on first use; the table is this sink's, so nothing outlives it.</summary>
    private Texture2D Upload(PixelTexture t)
    {
        // Nearly every quad of a frame comes from the same atlas page.
        if (ReferenceEquals(t, lastSource) && t.Version == 0) return lastUpload!;
        if (!uploaded.TryGetValue(t, out var cached))
        {
            cached = Create(t);
            uploaded[t] = cached;
        }
        if (t.Version != 0) Refresh(t, cached);
        lastSource = t;
        lastUpload = cached;
        return cached;
    }

    private void Refresh(PixelTexture t, Texture2D tex)
    {
        if (changing.TryGetValue(t, out var seen) && seen.Version == t.Version) return;
        var data = seen.Buffer ?? new Color[t.Width * t.Height];
        Premultiply(t.Pixels.AsSpan(), data);
        tex.SetData(data);
        changing[t] = (t.Version, data);
    }

    private Texture2D Create(PixelTexture t)
    {
        // The page the text shares gets room for glyphs below the art; they are written there by the
        // text renderer, and those rows are never sampled before.
        int height = TextureAtlas.ForText is { } atlas && atlas.Page == t ? atlas.TextHeight : t.Height;
        var tex = new Texture2D(device, t.Width, height, false, SurfaceFormat.Color);
        // Uploaded a band of rows at a time through one small buffer, not a copy of the whole page.
        int band = Math.Clamp(UploadBandPixels / Math.Max(1, t.Width), 1, t.Height);
        var data = new Color[t.Width * band];
        for (int top = 0; top < t.Height; top += band)
        {
            int rows = Math.Min(band, t.Height - top), count = rows * t.Width, from = top * t.Width;
            Premultiply(t.Pixels.AsSpan(from, count), data);
            tex.SetData(0, new Rectangle(0, top, t.Width, rows), data, 0, count);
        }
        return tex;
    }

    /// <summary>
    /// SpriteBatch blends premultiplied colour. Compiled optimised at once: it runs once, on the first
    /// frame, over the whole atlas page (two million pixels), where the first, quick compilation took
    /// some 40 ms of that frame.
    /// </summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
    private static void Premultiply(ReadOnlySpan<Color32> from, Color[] to)
    {
        for (int i = 0; i < from.Length; i++)
        {
            var p = from[i];
            to[i] = new Color((byte)(p.r * p.a / 255), (byte)(p.g * p.a / 255), (byte)(p.b * p.a / 255), p.a);
        }
    }

    private static Color ToXna(PColor c)
    {
        float a = Math.Clamp(c.a, 0, 1);
        return new Color(Math.Clamp(c.r, 0, 1) * a, Math.Clamp(c.g, 0, 1) * a, Math.Clamp(c.b, 0, 1) * a, a);
    }

    public void Dispose()
    {
        foreach (var t in uploaded.Values) t.Dispose();
        batch.Dispose();
    }
}
