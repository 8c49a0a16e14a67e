/*
 * Draws short labels straight into a pixel texture. Draw looks up each character's dot pattern and
 * has Fill paint a square for each set dot, while Width gives the matching label length for
 * layout. Both count four font pixels per character, three for the glyph and one for the gap, so a
 * change of spacing must be made in both.
 */
namespace Tintball.Tools;

/// <summary>A 3x5 pixel font (capitals, digits, a few signs) for labels in pictures made without a text renderer.</summary>
public static class TinyFont
{
    /// <summary>
    /// Fifteen dots per glyph, row by row from the top, three to a row: 'L' is 100 100 100 100 111.
    /// Draw reads all fifteen, so a shorter string would throw. Letter keys must be capitals,
    /// because Draw upper-cases the text first.
    /// </summary>
    private static readonly Dictionary<char, string> Glyphs = new()
    {
        ['0'] = "111101101101111",
        ['1'] = "010110010010111",
        ['2'] = "111001111100111",
        ['3'] = "111001111001111",
        ['4'] = "101101111001001",
        ['5'] = "111100111001111",
        ['6'] = "111100111101111",
        ['7'] = "111001010010010",
        ['8'] = "111101111101111",
        ['9'] = "111101111001111",
        ['A'] = "010101111101101",
        ['B'] = "110101110101110",
        ['C'] = "011100100100011",
        ['D'] = "110101101101110",
        ['E'] = "111100110100111",
        ['F'] = "111100110100100",
        ['G'] = "011100101101011",
        ['H'] = "101101111101101",
        ['I'] = "111010010010111",
        ['J'] = "001001001101010",
        ['K'] = "101110100110101",
        ['L'] = "100100100100111",
        ['M'] = "101111111101101",
        ['N'] = "110101101101101",
        ['O'] = "010101101101010",
        ['P'] = "110101110100100",
        ['Q'] = "010101101110011",
        ['R'] = "110101110110101",
        ['S'] = "011100010001110",
        ['T'] = "111010010010010",
        ['U'] = "101101101101111",
        ['V'] = "101101101101010",
        ['W'] = "101101111111101",
        ['X'] = "101101010101101",
        ['Y'] = "101101010010010",
        ['Z'] = "111001010100111",
        ['_'] = "000000000000111",
        ['-'] = "000000111000000",
        [' '] = "000000000000000",
        ['.'] = "000000000000010",
    };

    /// <summary>Draws the text with its top-left at (x, y), each font pixel a square of <paramref name="scale"/>.</summary>
    public static void Draw(PixelTexture into, string text, int x, int y, int scale, Color32 color)
    {
        foreach (char ch in text.ToUpperInvariant())
        {
            // Dot i sits in column i % 3 and row i / 3, so dot 7 is column 1, row 2. A character
            // with no glyph draws nothing but still takes its space.
            if (Glyphs.TryGetValue(ch, out var g))
                for (int i = 0; i < 15; i++)
                    if (g[i] == '1') Fill(into, x + i % 3 * scale, y + i / 3 * scale, scale, color);
            x += 4 * scale;
        }
    }

    /// <summary>
    /// Leaves off the gap after the last character: three characters at scale 2 give 3 * 8 - 2 =
    /// 22.
    /// </summary>
    public static int Width(string text, int scale) => text.Length * 4 * scale - scale;

    /// <summary>
    /// Pixels outside the texture are skipped, so a label may overlap an edge and is simply cut
    /// off.
    /// </summary>
    private static void Fill(PixelTexture into, int x, int y, int size, Color32 color)
    {
        for (int yy = y; yy < y + size; yy++)
            for (int xx = x; xx < x + size; xx++)
                if (xx >= 0 && yy >= 0 && xx < into.Width && yy < into.Height) into[xx, yy] = color;
    }
}
