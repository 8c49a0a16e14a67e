namespace Tintball.Platform.Rendering;

/// <summary>
/// Decides whether a frame needs drawing: it walks the world's draw calls into a
/// <see cref="FrameSignatureSink"/> (cheap: no pixels) and lets the frame through only when the
/// picture differs from the last one let through, or when the host has lost its picture (a resize,
/// an uncovered window). A still screen then costs no rasterising and no buffer swap, while anything
/// that moves (a tween, an animation, particles, a video frame, a changed text, a hover) changes the
/// draw calls and is drawn every frame.
/// </summary>
public sealed class RedrawGate
{
    private ulong lastDrawn;
    private bool mustDraw = true;

    public FrameSignatureSink Sink { get; } = new();

    /// <summary>Frames let through, and frames left undrawn because nothing on screen changed.</summary>
    public int Drawn { get; private set; }
    public int Undrawn { get; private set; }

    /// <summary>The next frame is drawn whatever it shows.</summary>
    public void Invalidate() => mustDraw = true;

    /// <summary>Walks the frame's draw calls; true when it must be drawn.</summary>
    public bool ShouldDraw(FrameDrawer drawer, World world)
    {
        drawer.Draw(world, Sink);
        Sink.Mix((uint)world.Screen.width);
        Sink.Mix((uint)world.Screen.height);
        Sink.End();
        if (!mustDraw && Sink.Signature == lastDrawn)
        {
            Undrawn++;
            return false;
        }
        mustDraw = false;
        lastDrawn = Sink.Signature;
        Drawn++;
        return true;
    }
}
