using System.Numerics;
using System.Runtime.CompilerServices;

namespace Tintball.Platform.Rendering;

/// <summary>
/// Draws nothing: folds every argument of a frame's draw calls (texture and its version, source,
/// place, size, turn, colour, text) into one 64-bit value and counts the quads and texts. Two frames
/// with the same value put the same pixels on the screen, so a host can leave the second undrawn.
/// </summary>
public sealed class FrameSignatureSink : IDrawSink
{
    private const ulong Prime1 = 0x9E3779B185EBCA87UL, Prime2 = 0xC2B2AE3D27D4EB4FUL;
    private ulong hash;

    public int Quads { get; private set; }
    public int Texts { get; private set; }

    /// <summary>The value of the frame last drawn into this sink (complete after <see cref="End"/>).</summary>
    public ulong Signature { get; private set; }

    public void Begin(Color clearColor)
    {
        Quads = 0;
        Texts = 0;
        hash = Prime2;
        Mix(clearColor);
    }

    public void DrawQuad(PixelTexture texture, RectInt source, Vector2 position, Vector2 sizePixels, Vector2 origin, float rotation, Color color)
    {
        Quads++;
        Mix((uint)RuntimeHelpers.GetHashCode(texture));
        Mix((uint)texture.Version);
        Mix((uint)source.x);
        Mix((uint)source.y);
        Mix((uint)source.width);
        Mix((uint)source.height);
        Mix(position);
        Mix(sizePixels);
        Mix(origin);
        Mix(rotation);
        Mix(color);
    }

    public void DrawText(string text, Vector2 position, float sizePixels, Color color, TextAlign align, float maxWidth = 0)
    {
        Texts++;
        Mix((uint)text.GetHashCode());
        Mix(position);
        Mix(sizePixels);
        Mix(color);
        Mix((uint)align);
        Mix(maxWidth);
    }

    public void End() => Signature = hash ^ (hash >> 29);

    /// <summary>Folds a value of the host's own (the window's size) into the frame's value.</summary>
    public void Mix(uint value) => hash = BitOperations.RotateLeft((hash ^ value) * Prime1, 31) * Prime2;

    private void Mix(float value) => Mix(BitConverter.SingleToUInt32Bits(value));

    private void Mix(Vector2 v)
    {
        Mix(v.X);
        Mix(v.Y);
    }

    private void Mix(Color c)
    {
        Mix(c.r);
        Mix(c.g);
        Mix(c.b);
        Mix(c.a);
    }
}
