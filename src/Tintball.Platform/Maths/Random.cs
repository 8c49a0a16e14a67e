/*
 * Forwards draws to the ambient world's one SharedRandom, so one caller's draw shifts what later
 * callers get.
 */
namespace Tintball.Platform.Maths;

/// <summary>The current world's shared generator.</summary>
public static class Random
{
    public static int Range(int minInclusive, int maxExclusive) => Ambient.Current.Random.Range(minInclusive, maxExclusive);
    public static float Range(float minInclusive, float maxInclusive) => Ambient.Current.Random.Range(minInclusive, maxInclusive);
    public static UInt128 NextUInt128() => Ambient.Current.Random.NextUInt128();
    public static float value => Ambient.Current.Random.value;
    /// <summary>
    /// Swaps in a newly seeded generator, which restarts the sequence for all callers.
    /// </summary>
    public static void InitState(int seed) => Ambient.Current.Random.InitState(seed);
}
