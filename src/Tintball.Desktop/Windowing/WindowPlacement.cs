using Microsoft.Xna.Framework;

namespace Tintball.Desktop.Windowing;

/// <summary>
/// Where the window goes and how big it is: the player's last size, position and full-screen choice
/// from the stored settings, or, the first time, a phone-shaped 9:16 window within about 90% of the
/// desktop's usable height, centred. Pure arithmetic over rectangles, so it is tested without a window.
/// </summary>
public sealed record WindowPlacement(int Width, int Height, int? X, int? Y, bool FullScreen)
{
    public const string WidthKey = "window_width", HeightKey = "window_height", XKey = "window_x", YKey = "window_y", FullScreenKey = "window_fullscreen";

    /// <summary>The share of the usable height a first window takes.</summary>
    public const float StartShare = 0.9f;

    /// <summary>How much of a window must lie on one display for its remembered place to count.</summary>
    public const int MinOnDisplay = 64;

    private const int MinSide = 120;

    /// <summary>A first window: 9:16 within <see cref="StartShare"/> of the usable area, centred in it.</summary>
    public static WindowPlacement Start(Rectangle usable)
    {
        int height = (int)(usable.Height * StartShare);
        int width = (int)MathF.Round(height * 9f / 16f);
        int widest = (int)(usable.Width * StartShare);
        if (width > widest)
        {
            width = widest;
            height = (int)MathF.Round(width * 16f / 9f);
        }
        width = Math.Max(MinSide, width);
        height = Math.Max(MinSide, height);
        return new WindowPlacement(width, height, usable.X + (usable.Width - width) / 2, usable.Y + (usable.Height - height) / 2, false);
    }

    /// <summary>
    /// The remembered placement where the settings hold one, else <see cref="Start"/>. A size larger
    /// than the usable area is brought within it; a position with too little of the window on any
    /// display (a monitor since unplugged) is dropped and the window centred instead.
    /// </summary>
    public static WindowPlacement Restore(SettingsStore settings, Rectangle usable, IReadOnlyList<Rectangle> displays)
    {
        var start = Start(usable);
        bool full = settings.GetInt(FullScreenKey) == 1;
        if (!settings.HasKey(WidthKey) || !settings.HasKey(HeightKey)) return start with { FullScreen = full };
        int width = Math.Clamp(settings.GetInt(WidthKey), MinSide, Math.Max(MinSide, usable.Width));
        int height = Math.Clamp(settings.GetInt(HeightKey), MinSide, Math.Max(MinSide, usable.Height));
        int? x = null, y = null;
        if (HasPosition(settings))
        {
            var at = new Rectangle(settings.GetInt(XKey), settings.GetInt(YKey), width, height);
            if (OnSomeDisplay(at, displays)) (x, y) = (at.X, at.Y);
        }
        x ??= usable.X + (usable.Width - width) / 2;
        y ??= usable.Y + (usable.Height - height) / 2;
        return new WindowPlacement(width, height, x, y, full);
    }

    /// <summary>True when the settings remember where the window was.</summary>
    public static bool HasPosition(SettingsStore settings) => settings.HasKey(XKey) && settings.HasKey(YKey);

    /// <summary>True when at least <see cref="MinOnDisplay"/> pixels each way of the window lie on one display.</summary>
    public static bool OnSomeDisplay(Rectangle window, IReadOnlyList<Rectangle> displays)
    {
        foreach (var d in displays)
        {
            var common = Rectangle.Intersect(window, d);
            if (common.Width >= Math.Min(MinOnDisplay, window.Width) && common.Height >= Math.Min(MinOnDisplay, window.Height)) return true;
        }
        return false;
    }

    public void Save(SettingsStore settings)
    {
        settings.SetInt(WidthKey, Width);
        settings.SetInt(HeightKey, Height);
        if (X is int x && Y is int y)
        {
            settings.SetInt(XKey, x);
            settings.SetInt(YKey, y);
        }
        settings.SetInt(FullScreenKey, FullScreen ? 1 : 0);
    }
}
