namespace Tintball.Art;

/// <summary>
/// The program's icon: the ball on a cell it has painted, framed by the board's violet wall. Drawn by
/// code at any size, so the window, the menus and the task bar all show the same picture, and a small
/// size is drawn for its own pixels rather than shrunk from a large one.
/// </summary>
public static class IconArt
{
    /// <summary>The sizes a desktop looks for (the hicolor theme's folders), smallest first.</summary>
    public static readonly int[] Sizes = { 16, 22, 24, 32, 48, 64, 128, 256, 512 };

    /// <summary>The paint of the cell: the first paint theme, the one a first game starts with.</summary>
    public static Color Paint => ThemeArt.Colors[0].Filled;

    private static readonly Color Ink = Color.FromHex(0x2B2340);

    /// <summary>The icon at <paramref name="size"/> x <paramref name="size"/> pixels, transparent outside the rounded wall.</summary>
    public static PixelTexture Draw(int size)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(size, 8);
        // Drawn on a 64-unit grid scaled to the size. Below 32 px the face keeps only its eyes, and below
        // 24 px the ball goes plain: there a face blurs into one grey bar.
        float u = size / 64f, c = size / 2f;
        var p = new Painter(size, size)
            .FillRoundedRect(c, c, 32 * u, 32 * u, 14 * u, Palette.Violet)
            .FillRoundedRect(c, c, 25 * u, 25 * u, 9 * u, Paint)
            .FillCircle(c + 1.2f * u, c + 2.4f * u, 17 * u, new Color(0, 0, 0, 0.25f))
            .FillCircle(c, c, 17 * u, Color.white);
        if (size >= 32) p.FillEllipse(c - 7 * u, c - 6 * u, 4.5f * u, 2.8f * u, new Color(1, 1, 1, 0.6f));
        if (size >= 24) p.FillEllipse(c - 5.5f * u, c - 1.5f * u, 2.2f * u, 3.1f * u, Ink).FillEllipse(c + 5.5f * u, c - 1.5f * u, 2.2f * u, 3.1f * u, Ink);
        if (size >= 32) p.Arc(c, c + 2.5f * u, 6 * u, 30, 150, MathF.Max(1.8f * u, 1.5f), Ink);
        return p.ToTexture("icon_" + size);
    }

    /// <summary>Where the hicolor theme keeps a size of an application's icon, relative to the theme's folder.</summary>
    public static string ThemePath(int size, string name) => Path.Combine($"{size}x{size}", "apps", name + ".png");
}
