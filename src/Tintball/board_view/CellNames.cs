namespace Tintball.BoardView;

/// <summary>
/// The names of a board's cell objects ("x-y"), made once per running game for the largest board
/// seen and shared by every board after it, so a level change does not format a name per cell.
/// </summary>
public static class CellNames
{
    private sealed class Table
    {
        public string[] Names = Array.Empty<string>();
        public int Width, Height;
    }

    private static Table Current => Ambient.Current.GetOrAddStatic(() => new Table());

    /// <summary>The names of a <paramref name="width"/> x <paramref name="height"/> board, row by row (index x + y * width).</summary>
    public static string[] For(int width, int height)
    {
        var t = Current;
        if (t.Width == width && t.Height == height) return t.Names;
        var names = new string[width * height];
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
                names[x + y * width] = x < t.Width && y < t.Height ? t.Names[x + y * t.Width] : string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0}-{1}", x, y);
        t.Names = names;
        t.Width = width;
        t.Height = height;
        return names;
    }
}
