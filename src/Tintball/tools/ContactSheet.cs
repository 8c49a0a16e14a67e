/*
 * Tiles existing preview pictures onto fixed 8 by 5 pages and saves each page beside the previews.
 * Write drops rows without a picture, pages through the rest in their given order, and for each
 * row places a shrunken picture with a caption below it. Shrink does the scaling and draws
 * straight into the shared page.
 */
using System.Globalization;
using Tintball.Core;

namespace Tintball.Tools;

/// <summary>
/// Thumbnails of a catalogue's previews on sheets of a fixed grid, each labelled with its name, size
/// and difficulty, so a designer can look over many boards at a glance.
/// </summary>
public static class ContactSheet
{
    /// <summary>
    /// A page is 8 * (135 + 6) + 6 = 1134 pixels wide and 5 * (240 + 22 + 6) + 6 = 1346 high, the
    /// extra gap closing the right and bottom edges.
    /// </summary>
    public const int Columns = 8, Rows = 5, ThumbWidth = 135, ThumbHeight = 240, Label = 22, Gap = 6;

    /// <summary>Writes Preview/sheet-N.png (N from 1) for the rows whose picture exists; answers the sheets' paths.</summary>
    public static List<string> Write(string previewFolder, IReadOnlyList<LevelCsv> rows)
    {
        var written = new List<string>();
        var shown = rows.Where(r => File.Exists(Path.Combine(previewFolder, r.LevelName + ".png"))).ToList();
        int perSheet = Columns * Rows;
        // With 41 pictures this makes two sheets, the second holding one cell; with none it writes
        // nothing and the list stays empty.
        for (int sheet = 0; sheet * perSheet < shown.Count; sheet++)
        {
            var page = new PixelTexture("sheet", Columns * (ThumbWidth + Gap) + Gap, Rows * (ThumbHeight + Label + Gap) + Gap);
            Array.Fill(page.Pixels, new Color32(30, 24, 48, 255));
            for (int k = 0; k < perSheet && sheet * perSheet + k < shown.Count; k++)
            {
                var row = shown[sheet * perSheet + k];
                // Cells fill left to right, then down: k = 9 is column 1, row 1, so x = 147 and y
                // = 274.
                int x = Gap + k % Columns * (ThumbWidth + Gap), y = Gap + k / Columns * (ThumbHeight + Label + Gap);
                // A picture that cannot be decoded leaves its cell in the background colour, but
                // the label is still drawn.
                using (var s = File.OpenRead(Path.Combine(previewFolder, row.LevelName + ".png")))
                    if (PngFile.TryRead(s, row.LevelName ?? "") is { } picture) Shrink(picture, page, x, y);
                string label = string.Create(CultureInfo.InvariantCulture, $"{row.LevelName} {row.Column}X{row.Row} D{row.Difficulty}");
                int scale = TinyFont.Width(label, 2) <= ThumbWidth ? 2 : 1;
                TinyFont.Draw(page, label, x, y + ThumbHeight + 5, scale, new Color32(235, 230, 245, 255));
            }
            string path = Path.Combine(previewFolder, $"sheet-{sheet + 1}.png");
            using (var o = File.Create(path)) PngFile.Write(o, page);
            written.Add(path);
        }
        return written;
    }

    /// <summary>Box-filters a picture into the thumbnail cell at (x, y), keeping its shape.</summary>
    private static void Shrink(PixelTexture from, PixelTexture into, int x, int y)
    {
        float scale = MathF.Min((float)ThumbWidth / from.Width, (float)ThumbHeight / from.Height);
        int w = (int)(from.Width * scale), h = (int)(from.Height * scale);
        int ox = x + (ThumbWidth - w) / 2, oy = y + (ThumbHeight - h) / 2;
        for (int ty = 0; ty < h; ty++)
            for (int tx = 0; tx < w; tx++)
            {
                // When the picture is enlarged both bounds can truncate to the same pixel, so at
                // least one source pixel is taken. At scale 0.5 each thumbnail pixel averages a 2
                // by 2 block.
                int sx0 = (int)(tx / scale), sx1 = Math.Max(sx0 + 1, (int)((tx + 1) / scale));
                int sy0 = (int)(ty / scale), sy1 = Math.Max(sy0 + 1, (int)((ty + 1) / scale));
                int r = 0, g = 0, b = 0, n = 0;
                for (int sy = sy0; sy < Math.Min(sy1, from.Height); sy++)
                    for (int sx = sx0; sx < Math.Min(sx1, from.Width); sx++)
                    {
                        var p = from[sx, sy];
                        r += p.r; g += p.g; b += p.b; n++;
                    }
                // Source alpha is ignored and the result is opaque.
                if (n > 0) into[ox + tx, oy + ty] = new Color32((byte)(r / n), (byte)(g / n), (byte)(b / n), 255);
            }
    }
}
