using System.Runtime.InteropServices;
using Microsoft.Xna.Framework;

namespace Tintball.Desktop.Windowing;

/// <summary>
/// The displays as SDL (under MonoGame) sees them: each one's bounds, and its usable area, which is the
/// work area the window manager announces (panels and docks left out) where it announces one, else
/// the display's bounds. MonoGame itself offers only the primary display's mode.
/// </summary>
internal sealed unsafe class SdlDisplays
{
    [StructLayout(LayoutKind.Sequential)]
    private struct SdlRect
    {
        public int X, Y, W, H;
    }

    private readonly delegate* unmanaged<int> numDisplays;
    private readonly delegate* unmanaged<byte*> videoDriver;
    private readonly delegate* unmanaged<int, SdlRect*, int> bounds, usableBounds;
    private readonly delegate* unmanaged<IntPtr, int> windowDisplay;
    private readonly delegate* unmanaged<IntPtr, int*, int*, int*, int*, int> bordersSize;

    private SdlDisplays(IntPtr library)
    {
        numDisplays = (delegate* unmanaged<int>)NativeLibrary.GetExport(library, "SDL_GetNumVideoDisplays");
        videoDriver = (delegate* unmanaged<byte*>)NativeLibrary.GetExport(library, "SDL_GetCurrentVideoDriver");
        bounds = (delegate* unmanaged<int, SdlRect*, int>)NativeLibrary.GetExport(library, "SDL_GetDisplayBounds");
        usableBounds = (delegate* unmanaged<int, SdlRect*, int>)NativeLibrary.GetExport(library, "SDL_GetDisplayUsableBounds");
        windowDisplay = (delegate* unmanaged<IntPtr, int>)NativeLibrary.GetExport(library, "SDL_GetWindowDisplayIndex");
        bordersSize = (delegate* unmanaged<IntPtr, int*, int*, int*, int*, int>)NativeLibrary.GetExport(library, "SDL_GetWindowBordersSize");
    }

    /// <summary>The SDL MonoGame runs on; null (with a warning) where it or a function is missing.</summary>
    public static SdlDisplays? TryOpen(Action<string> warn)
    {
        if (SdlLibrary.TryLoad(out var library))
        {
            try
            {
                return new SdlDisplays(library);
            }
            catch (EntryPointNotFoundException e)
            {
                warn("SDL display queries are not available (" + e.Message + "); the window keeps its default size");
                return null;
            }
        }
        warn("SDL library not found; the window keeps its default size");
        return null;
    }

    /// <summary>True when SDL draws off screen (no display server): there is no desktop to fit.</summary>
    public bool Offscreen => Marshal.PtrToStringUTF8((IntPtr)videoDriver()) is "offscreen" or "dummy";

    /// <summary>Every display's bounds, in desktop coordinates.</summary>
    public List<Rectangle> All()
    {
        var list = new List<Rectangle>();
        int n = numDisplays();
        for (int i = 0; i < n; i++)
            if (Bounds(i) is { } r) list.Add(r);
        return list;
    }

    /// <summary>The display the window is on (0 when SDL cannot tell).</summary>
    public int DisplayOf(IntPtr window) => Math.Max(0, windowDisplay(window));

    /// <summary>
    /// The frame a window manager has put round the window (top, left, bottom, right), or null when there
    /// is none: only with a window manager is there someone to grant full screen (on a bare X server the
    /// request does nothing).
    /// </summary>
    public (int Top, int Left, int Bottom, int Right)? Frame(IntPtr window)
    {
        int top = 0, left = 0, bottom = 0, right = 0;
        return bordersSize(window, &top, &left, &bottom, &right) == 0 && (top | left | bottom | right) > 0 ? (top, left, bottom, right) : null;
    }

    public Rectangle? Bounds(int display)
    {
        SdlRect r;
        return bounds(display, &r) == 0 && r.W > 0 && r.H > 0 ? new Rectangle(r.X, r.Y, r.W, r.H) : null;
    }

    /// <summary>The work area of the display, or its bounds where the window manager says nothing.</summary>
    public Rectangle? Usable(int display)
    {
        SdlRect r;
        return usableBounds(display, &r) == 0 && r.W > 0 && r.H > 0 ? new Rectangle(r.X, r.Y, r.W, r.H) : Bounds(display);
    }
}
