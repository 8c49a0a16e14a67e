/*
 * Compose fills a grid row by row with equal cells, sized by the widest and the tallest shot, so
 * shots of different sizes still line up.
 */
namespace Tintball.Desktop.Captures;

/// <summary>Shots side by side on one picture, each at full size with its caption under it.</summary>
public static class ContactSheet
{
    private const int Gap = 16, CaptionHeight = 40;
    private static readonly Color Paper = Color.FromHex(0x1B1730);

    public static PixelTexture Compose(IReadOnlyList<ScreenShot> shots, ITextPainter text, int columns = 6)
    {
        // Max throws on an empty list, so at least one shot is needed.
        int w = shots.Max(s => s.Picture.Width), h = shots.Max(s => s.Picture.Height);
        // Rounds up: 13 shots in 6 columns give 18 / 6 = 3 rows.
        int rows = (shots.Count + columns - 1) / columns;
        var sheet = new PixelTexture("screens", Gap + columns * (w + Gap), Gap + rows * (h + CaptionHeight + Gap));
        Array.Fill(sheet.Pixels, Color32.From(Paper));
        for (int i = 0; i < shots.Count; i++)
        {
            int x0 = Gap + i % columns * (w + Gap), y0 = Gap + i / columns * (h + CaptionHeight + Gap);
            var p = shots[i].Picture;
            // Copied a row at a time because the sheet's rows are longer than the picture's.
            for (int y = 0; y < p.Height; y++)
                Array.Copy(p.Pixels, y * p.Width, sheet.Pixels, x0 + (y0 + y) * sheet.Width, p.Width);
            text.Draw(sheet, shots[i].Caption, new System.Numerics.Vector2(x0 + w / 2f, y0 + h + CaptionHeight / 2f), 22, Color.white, TextAlign.Center, w);
        }
        return sheet;
    }
}
