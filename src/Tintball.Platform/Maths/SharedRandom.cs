#pragma warning disable RS0030 // Banned API: the shared generator is the one place System.Random lives.
namespace Tintball.Platform.Maths;

/// <summary>The world's one random generator; a seed makes a run repeatable.</summary>
public sealed class SharedRandom
{
    private System.Random rng;

    public SharedRandom(int? seed) => rng = seed is int s ? new System.Random(s) : new System.Random();

    public void InitState(int seed) => rng = new System.Random(seed);

    /// <summary>128 uniformly random bits.</summary>
    public UInt128 NextUInt128()
    {
        Span<byte> bytes = stackalloc byte[16];
        rng.NextBytes(bytes);
        return System.Buffers.Binary.BinaryPrimitives.ReadUInt128LittleEndian(bytes);
    }

    /// <summary>An integer in [min, max); answers min when the range is empty.</summary>
    public int Range(int min, int max) => max <= min ? min : rng.Next(min, max);

    /// <summary>A float in [min, max], both ends included.</summary>
    public float Range(float min, float max)
    {
        if (max <= min) return min;
        // NextDouble never yields 1; spreading over 2^24 + 1 steps lets max itself come up.
        int k = rng.Next(0, (1 << 24) + 1);
        return min + (max - min) * (k / (float)(1 << 24));
    }

    public float value => Range(0f, 1f);
}
