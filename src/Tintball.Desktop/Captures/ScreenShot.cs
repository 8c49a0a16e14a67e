namespace Tintball.Desktop.Captures;

/// <summary>
/// One staged screen as drawn: its name in the set, a caption for the sheet, the picture, and where
/// each visible widget lay (by its path of object names, in the picture's pixels, y down).
/// </summary>
public sealed record ScreenShot(string Name, string Caption, PixelTexture Picture, IReadOnlyList<(string Path, Rect Rect)> Widgets)
{
    /// <summary>The first visible widget whose path ends with <paramref name="suffix"/>.</summary>
    public Rect Widget(string suffix) =>
        Widgets.FirstOrDefault(w => w.Path.EndsWith(suffix, StringComparison.Ordinal)) is { Path: not null } found
            ? found.Rect : throw new KeyNotFoundException($"{Name}: no visible widget {suffix}");
}
