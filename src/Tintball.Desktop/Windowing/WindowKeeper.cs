using System.Diagnostics;
using Microsoft.Xna.Framework;

namespace Tintball.Desktop.Windowing;

/// <summary>
/// Keeps the window where the player left it: places it at start (the remembered size, position and
/// full-screen choice, else a 9:16 window that fits the desktop), writes the placement to the stored
/// settings once a move or resize has settled (and at exit), and switches full screen on and off.
/// </summary>
internal sealed class WindowKeeper
{
    /// <summary>A move or resize is written once the window has kept its place this long (drags send many).</summary>
    private const double SettleSeconds = 0.5;

    private readonly GraphicsDeviceManager graphics;
    private readonly GameWindow window;
    private readonly World world;
    private readonly SdlDisplays? displays;
    private readonly Stopwatch settle = new();

    // Full screen without a window manager: the window covers its display itself, with no border.
    private bool borderlessFull;

    // Once the window has shown and a window manager (if any) has framed it: a first window is centred
    // again frame and all, and a remembered full screen is asked for (the frame tells whether there is
    // a window manager to ask).
    private const double FrameWaitSeconds = 0.3;
    private readonly Stopwatch shownFor = new();
    private bool framePending, fullScreenAtStart, centreWithFrame;
    private Rectangle usableArea;

    // The windowed placement now and as last written; full screen keeps the windowed one to go back to.
    private int width, height, x, y;
    private int savedWidth, savedHeight, savedX, savedY;
    private bool savedFull, placed;

    public WindowKeeper(GraphicsDeviceManager graphics, GameWindow window, World world)
    {
        this.graphics = graphics;
        this.window = window;
        this.world = world;
        displays = SdlDisplays.TryOpen(m => world.Log.Write(LogLevel.Warning, m));
    }

    public bool FullScreen => graphics.IsFullScreen || borderlessFull;

    /// <summary>Sizes and places the window before it first shows.</summary>
    public void Place()
    {
        if (displays is null || displays.Offscreen) return;
        int display = displays.DisplayOf(window.Handle);
        if (displays.Usable(display) is not { } usable) return;
        var p = WindowPlacement.Restore(world.Settings, usable, displays.All());
        graphics.PreferredBackBufferWidth = p.Width;
        graphics.PreferredBackBufferHeight = p.Height;
        graphics.ApplyChanges();
        window.Position = new Point(p.X ?? 0, p.Y ?? 0);
        (width, height, x, y) = (p.Width, p.Height, p.X ?? 0, p.Y ?? 0);
        (savedWidth, savedHeight, savedX, savedY, savedFull) = (width, height, x, y, p.FullScreen);
        placed = true;
        world.Log.Write(LogLevel.Info, $"Window {p.Width}x{p.Height} at ({p.X}, {p.Y}); usable area {usable.Width}x{usable.Height} at ({usable.X}, {usable.Y})");
        fullScreenAtStart = p.FullScreen;
        centreWithFrame = !WindowPlacement.HasPosition(world.Settings);
        usableArea = usable;
        framePending = true;
    }

    /// <summary>Once a frame: notes where the window is, and writes it when it has settled somewhere new.</summary>
    public void Update()
    {
        if (!placed) return;
        if (framePending)
        {
            if (!shownFor.IsRunning) shownFor.Start();
            if (shownFor.Elapsed.TotalSeconds < FrameWaitSeconds) return;
            framePending = false;
            shownFor.Reset();
            OnFramed();
        }
        if (!FullScreen)
        {
            var bounds = window.ClientBounds;
            var at = window.Position;
            if (bounds.Width > 0 && bounds.Height > 0 && (bounds.Width != width || bounds.Height != height || at.X != x || at.Y != y))
            {
                (width, height, x, y) = (bounds.Width, bounds.Height, at.X, at.Y);
                settle.Restart();
            }
        }
        if (settle.IsRunning && settle.Elapsed.TotalSeconds >= SettleSeconds)
        {
            settle.Reset();
            Save();
        }
    }

    private void OnFramed()
    {
        if (centreWithFrame && displays!.Frame(window.Handle) is { } frame)
        {
            int outerWidth = width + frame.Left + frame.Right, outerHeight = height + frame.Top + frame.Bottom;
            window.Position = new Point(usableArea.X + (usableArea.Width - outerWidth) / 2 + frame.Left,
                Math.Max(usableArea.Y, usableArea.Y + (usableArea.Height - outerHeight) / 2) + frame.Top);
        }
        if (fullScreenAtStart) SetFullScreen(true);
    }

    public void ToggleFullScreen()
    {
        SetFullScreen(!FullScreen);
        Save();
    }

    private void SetFullScreen(bool full)
    {
        if (full && displays is not null && displays.Frame(window.Handle) is null)
        {
            CoverDisplay();
        }
        else if (full)
        {
            // The desktop's own mode, not a video mode switch: quick to enter and leave, other windows undisturbed.
            graphics.HardwareModeSwitch = false;
            graphics.IsFullScreen = true;
            graphics.ApplyChanges();
        }
        else
        {
            graphics.IsFullScreen = false;
            window.IsBorderless = false;
            borderlessFull = false;
            graphics.PreferredBackBufferWidth = width;
            graphics.PreferredBackBufferHeight = height;
            graphics.ApplyChanges();
            window.Position = new Point(x, y);
        }
        world.Log.Write(LogLevel.Info, full ? "Full screen on" : "Full screen off");
    }

    /// <summary>
    /// Full screen is the window manager's to grant; with none (a bare X server) the request would do
    /// nothing, so the window covers its display itself, without a border.
    /// </summary>
    private void CoverDisplay()
    {
        if (displays!.Bounds(displays.DisplayOf(window.Handle)) is not { } screen) return;
        borderlessFull = true;
        window.IsBorderless = true;
        graphics.PreferredBackBufferWidth = screen.Width;
        graphics.PreferredBackBufferHeight = screen.Height;
        graphics.ApplyChanges();
        window.Position = new Point(screen.X, screen.Y);
        world.Log.Write(LogLevel.Info, $"Full screen: no window manager to ask; the window covers the display ({screen.Width}x{screen.Height}) itself");
    }

    /// <summary>Writes the placement when it differs from what the settings hold.</summary>
    public void Save()
    {
        if (!placed) return;
        bool full = FullScreen;
        if ((width, height, x, y, full) == (savedWidth, savedHeight, savedX, savedY, savedFull)) return;
        new WindowPlacement(width, height, x, y, full).Save(world.Settings);
        (savedWidth, savedHeight, savedX, savedY, savedFull) = (width, height, x, y, full);
        world.Log.Write(LogLevel.Info, $"Window placement saved: {width}x{height} at ({x}, {y}), full screen {(full ? "on" : "off")}");
    }
}
