using System.Runtime.InteropServices;
using Tintball.Art;

namespace Tintball.Desktop;

/// <summary>
/// Gives the window our own icon in place of MonoGame's stock one, through the SDL it runs on: the
/// window manager shows it on the title bar, in the task bar and in Alt+Tab.
/// </summary>
internal static unsafe class WindowIcon
{
    /// <summary>SDL2 hands a window manager one picture; it scales this one to the sizes it shows.</summary>
    public const int Size = 128;

    // SDL_PIXELFORMAT_ABGR8888: bytes R, G, B, A in memory on a little-endian machine, as Color32 lays them.
    private const uint Rgba32 = 0x16762004;

    /// <summary>Sets the icon; false (and the reason, for the log) when SDL or its functions are missing.</summary>
    public static bool TrySet(IntPtr window, out string? problem)
    {
        problem = null;
        if (window == IntPtr.Zero || !BitConverter.IsLittleEndian) { problem = "no SDL window"; return false; }
        if (!SdlLibrary.TryLoad(out var sdl)) { problem = "SDL library not found"; return false; }
        try
        {
            var create = (delegate* unmanaged<void*, int, int, int, int, uint, IntPtr>)NativeLibrary.GetExport(sdl, "SDL_CreateRGBSurfaceWithFormatFrom");
            var set = (delegate* unmanaged<IntPtr, IntPtr, void>)NativeLibrary.GetExport(sdl, "SDL_SetWindowIcon");
            var free = (delegate* unmanaged<IntPtr, void>)NativeLibrary.GetExport(sdl, "SDL_FreeSurface");
            var pixels = IconArt.Draw(Size).Pixels;
            fixed (Color32* data = pixels)
            {
                var surface = create(data, Size, Size, 32, Size * 4, Rgba32);
                if (surface == IntPtr.Zero) { problem = "SDL could not make the icon's surface"; return false; }
                // SDL copies the pixels into the window's property; the surface can go at once.
                set(window, surface);
                free(surface);
            }
            return true;
        }
        catch (EntryPointNotFoundException e)
        {
            problem = e.Message;
            return false;
        }
    }
}
