using System.Runtime.InteropServices;

namespace Tintball.Desktop;

/// <summary>
/// The mouse as SDL's own events report it, watched as they arrive. MonoGame's polled mouse state (and
/// SDL's global one) stays at the press point while a button is held under X11, and a press and release
/// between two polls are never seen; the events carry every step of a drag and every click, in order,
/// and only for presses inside the window's client area. The same watch notes when the window is
/// uncovered, since a window that draws only changed frames must then draw its picture again.
/// </summary>
internal sealed unsafe class SdlPointerEvents : IDisposable
{
    private const uint MouseMotion = 0x400, MouseButtonDown = 0x401, MouseButtonUp = 0x402;
    private const byte LeftButton = 1;
    private const uint WindowEvent = 0x200;
    private const byte WindowExposed = 3;

    private readonly delegate* unmanaged<delegate* unmanaged<IntPtr, IntPtr, int>, IntPtr, void> delWatch;
    private readonly (PointerEventKind Kind, int X, int Y)[] ring = new (PointerEventKind, int, int)[256];
    private readonly object gate = new();
    private GCHandle self;
    private int start, count;
    private volatile bool exposed;

    private SdlPointerEvents(IntPtr library)
    {
        var add = (delegate* unmanaged<delegate* unmanaged<IntPtr, IntPtr, int>, IntPtr, void>)NativeLibrary.GetExport(library, "SDL_AddEventWatch");
        delWatch = (delegate* unmanaged<delegate* unmanaged<IntPtr, IntPtr, int>, IntPtr, void>)NativeLibrary.GetExport(library, "SDL_DelEventWatch");
        self = GCHandle.Alloc(this);
        add(&OnEvent, GCHandle.ToIntPtr(self));
    }

    /// <summary>Watches the SDL library MonoGame runs on; null where it cannot be found (the polled mouse serves).</summary>
    public static SdlPointerEvents? TryStart(Action<string> warn)
    {
        if (!SdlLibrary.TryLoad(out var library))
        {
            warn("SDL library not found; the mouse is polled once per frame");
            return null;
        }
        try
        {
            return new SdlPointerEvents(library);
        }
        catch (EntryPointNotFoundException e)
        {
            warn("SDL events are not available (" + e.Message + "); the mouse is polled once per frame");
            return null;
        }
    }

    [UnmanagedCallersOnly]
    private static int OnEvent(IntPtr user, IntPtr e)
    {
        try
        {
            if (GCHandle.FromIntPtr(user).Target is not SdlPointerEvents watch) return 1;
            uint type = *(uint*)e;
            // Button and motion events share their layout up to x (offset 20) and y (offset 24).
            int x = *(int*)(e + 20), y = *(int*)(e + 24);
            switch (type)
            {
                case MouseMotion: watch.Add(PointerEventKind.Move, x, y); break;
                case MouseButtonDown when *(byte*)(e + 16) == LeftButton: watch.Add(PointerEventKind.Press, x, y); break;
                case MouseButtonUp when *(byte*)(e + 16) == LeftButton: watch.Add(PointerEventKind.Release, x, y); break;
                // The window's event number follows its type, time stamp and window id.
                case WindowEvent when *(byte*)(e + 12) == WindowExposed: watch.exposed = true; break;
            }
        }
        catch (Exception)
        {
            // Nothing may unwind into SDL's C frames.
        }
        return 1;
    }

    private void Add(PointerEventKind kind, int x, int y)
    {
        lock (gate)
        {
            // As in the input's own queue: a move after a move replaces it, so a burst of motion from a
            // fast mouse during a long frame cannot push a press or a release out of the ring.
            int last = (start + count - 1 + ring.Length) % ring.Length;
            if (kind == PointerEventKind.Move && count > 0 && ring[last].Kind == PointerEventKind.Move)
            {
                ring[last] = (kind, x, y);
                return;
            }
            if (count == ring.Length)
            {
                start = (start + 1) % ring.Length;
                count--;
            }
            ring[(start + count) % ring.Length] = (kind, x, y);
            count++;
        }
    }

    /// <summary>Hands the events since the last frame to the input, scaled from window points to pixels, y up.</summary>
    public void Drain(InputState input, float scaleX, float scaleY, int screenHeight)
    {
        lock (gate)
        {
            for (; count > 0; count--, start = (start + 1) % ring.Length)
            {
                var (kind, x, y) = ring[start];
                input.QueuePointer(kind, new System.Numerics.Vector2(x * scaleX, screenHeight - y * scaleY));
            }
        }
    }

    /// <summary>Whether the window was uncovered (its picture must be drawn again) since the last call.</summary>
    public bool TakeExposed()
    {
        if (!exposed) return false;
        exposed = false;
        return true;
    }

    /// <summary>Forgets what came since the last frame (the game drives the pointer itself).</summary>
    public void Clear()
    {
        lock (gate) start = count = 0;
    }

    public void Dispose()
    {
        if (!self.IsAllocated) return;
        delWatch(&OnEvent, GCHandle.ToIntPtr(self));
        self.Free();
    }
}
