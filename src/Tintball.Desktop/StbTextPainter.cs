/*
 * Draws text into a pixel buffer in memory, glyph by glyph, from a TrueType font. Drawing first
 * measures the text to settle one whole pixel size for all its lines, then places each line by its
 * alignment and walks it with a pen that moves by advance and kerning. Each glyph's coverage
 * bitmap is rasterised at first use, kept by codepoint and size, and blended over the target's
 * pixels. That store is changed without a lock, so one painter must not draw on two threads at
 * once.
 */
using StbTrueTypeSharp;
using PColor = Tintball.Platform.Rendering.Color;
using Vector2 = System.Numerics.Vector2;

namespace Tintball.Desktop;

/// <summary>
/// Text for frames drawn in memory: the window's font rasterised by the same TrueType reader the
/// window's text renderer uses, laid out the same way (size is the pixel height of the font's
/// ascent to descent, a line is centred on its line box, a too-wide line shrinks to fit), and pixel
/// aligned so it stays crisp. Glyphs are kept per size.
/// </summary>
public sealed unsafe class StbTextPainter : ITextPainter, IDisposable
{
    private readonly StbTrueType.stbtt_fontinfo font;
    /// <summary>
    /// In the font's own units until multiplied by a scale; descent is normally negative, below the
    /// baseline.
    /// </summary>
    private readonly int ascent, descent, lineGap;
    private readonly Dictionary<(int Codepoint, int Size), Glyph> glyphs = new();

    /// <summary>
    /// The offsets lead from the pen's place on the baseline to the bitmap's top left corner, y
    /// down, so OffsetY is usually negative. Coverage holds Height rows of Width bytes.
    /// </summary>
    private sealed record Glyph(int Width, int Height, int OffsetX, int OffsetY, byte[] Coverage);

    public StbTextPainter(byte[] fontData)
    {
        font = StbTrueType.CreateFont(fontData, 0) ?? throw new ArgumentException("not a TrueType font", nameof(fontData));
        int a, d, g;
        StbTrueType.stbtt_GetFontVMetrics(font, &a, &d, &g);
        (ascent, descent, lineGap) = (a, d, g);
    }

    public static StbTextPainter FromMachine() => new(File.ReadAllBytes(FontLocator.Find()));

    /// <summary>
    /// Whole sizes let glyphs be shared between nearby requests: 23.8 and 24.3 both give 24, and 2
    /// gives 6.
    /// </summary>
    private static int PixelSize(float sizePixels) => (int)MathF.Max(6, MathF.Round(sizePixels));

    private float Scale(int size) => StbTrueType.stbtt_ScaleForPixelHeight(font, size);

    /// <summary>The widest line's advance: text with line breaks is drawn a line under another, as the window draws it.</summary>
    public float Measure(string text, float sizePixels)
    {
        int size = PixelSize(sizePixels);
        float widest = 0;
        foreach (var line in text.Split('\n')) widest = MathF.Max(widest, Advance(line, size));
        return widest;
    }

    private float Advance(string text, int size)
    {
        float scale = Scale(size), x = 0;
        for (int i = 0; i < text.Length; i++)
        {
            int adv, lsb;
            StbTrueType.stbtt_GetCodepointHMetrics(font, text[i], &adv, &lsb);
            x += adv * scale;
            if (i + 1 < text.Length) x += StbTrueType.stbtt_GetCodepointKernAdvance(font, text[i], text[i + 1]) * scale;
        }
        return x;
    }

    public void Draw(PixelTexture target, string text, Vector2 position, float sizePixels, PColor color, TextAlign align, float maxWidth)
    {
        var lines = text.Split('\n');
        int size = PixelSize(sizePixels);
        float width = Measure(text, sizePixels);
        // With size 30, width 150 and maxWidth 100 the new size is 20. The minimum of 6 wins over
        // maxWidth, so a very narrow limit can still be overrun; zero or less means no limit.
        if (maxWidth > 0 && width > maxWidth) size = (int)MathF.Max(6, MathF.Floor(sizePixels * maxWidth / width));
        float scale = Scale(size);
        float lineHeight = (ascent - descent + lineGap) * scale;
        // The lines stand centred on the position as a block, each aligned on its own.
        float firstCentre = position.Y - (lines.Length - 1) * lineHeight * 0.5f;
        for (int l = 0; l < lines.Length; l++)
            DrawLine(target, lines[l], position.X, firstCentre + l * lineHeight, size, scale, lineHeight, color, align);
    }

    private void DrawLine(PixelTexture target, string text, float anchorX, float centreY, int size, float scale, float lineHeight, PColor color, TextAlign align)
    {
        float width = Advance(text, size);
        float x = anchorX - align switch { TextAlign.Center => width * 0.5f, TextAlign.Right => width, _ => 0 };
        // From the line box's top down by the ascent: centre 16, line height 24 and scaled ascent
        // 19 give 23.
        float baseline = MathF.Round(centreY - lineHeight * 0.5f + ascent * scale);
        x = MathF.Round(x);
        for (int i = 0; i < text.Length; i++)
        {
            var g = GlyphOf(text[i], size, scale);
            // Only the drawn place is rounded; x keeps its fraction, so errors do not add up:
            // advances of 7.4 from 0 draw at 0, 7, 15, 22.
            Blit(target, g, (int)MathF.Round(x) + g.OffsetX, (int)baseline + g.OffsetY, color);
            int adv, lsb;
            StbTrueType.stbtt_GetCodepointHMetrics(font, text[i], &adv, &lsb);
            x += adv * scale;
            if (i + 1 < text.Length) x += StbTrueType.stbtt_GetCodepointKernAdvance(font, text[i], text[i + 1]) * scale;
        }
    }

    /// <summary>
    /// The scale must be the one for this size, as the key leaves it out.
    /// </summary>
    private Glyph GlyphOf(int codepoint, int size, float scale)
    {
        if (glyphs.TryGetValue((codepoint, size), out var g)) return g;
        int x0, y0, x1, y1;
        StbTrueType.stbtt_GetCodepointBitmapBox(font, codepoint, scale, scale, &x0, &y0, &x1, &y1);
        // A space has an empty box; it is stored with no coverage and draws nothing.
        int w = Math.Max(0, x1 - x0), h = Math.Max(0, y1 - y0);
        var coverage = new byte[w * h];
        if (w > 0 && h > 0)
            fixed (byte* p = coverage) StbTrueType.stbtt_MakeCodepointBitmap(font, p, w, h, w, scale, scale, codepoint);
        g = new Glyph(w, h, x0, y0, coverage);
        glyphs[(codepoint, size)] = g;
        return g;
    }

    private static void Blit(PixelTexture target, Glyph g, int left, int top, PColor color)
    {
        var px = target.Pixels;
        for (int y = 0; y < g.Height; y++)
        {
            int ty = top + y;
            // Pixels outside the target are skipped, so text may hang over any edge.
            if (ty < 0 || ty >= target.Height) continue;
            for (int x = 0; x < g.Width; x++)
            {
                int tx = left + x;
                if (tx < 0 || tx >= target.Width) continue;
                float a = g.Coverage[x + y * g.Width] / 255f * color.a;
                if (a <= 0) continue;
                ref var dst = ref px[tx + ty * target.Width];
                dst = new Color32(Mix(dst.r, color.r, a), Mix(dst.g, color.g, a), Mix(dst.b, color.b, a), 255);
            }
        }
    }

    /// <summary>
    /// Under runs 0 to 255 but over 0 to 1: under 100, over 1 and a 0.5 give 178, the added half
    /// rounding the result.
    /// </summary>
    private static byte Mix(byte under, float over, float a) => (byte)Math.Clamp((int)(under + (over * 255 - under) * a + 0.5f), 0, 255);

    public void Dispose() => font.Dispose();
}
