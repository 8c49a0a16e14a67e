namespace Tintball.Services;

/// <summary>Collection checks and random picks used across the game.</summary>
public static class VelkUtils
{
    public static bool IsNullOrEmpty<T>(IEnumerable<T>? sequence) => sequence switch
    {
        null => true,
        ICollection<T> c => c.Count == 0,
        IReadOnlyCollection<T> r => r.Count == 0,
        _ => !sequence.Any(),
    };

    /// <summary>
    /// Up to <paramref name="count"/> distinct elements in random order: each element draws a random
    /// 128-bit key and the lowest keys win, so every subset and order is equally likely.
    /// </summary>
    public static List<T> GetRandomElements<T>(IEnumerable<T> sequence, int count)
    {
        var keyed = sequence.Select(e => (Key: Random.NextUInt128(), Value: e)).ToList();
        keyed.Sort((a, b) => a.Key.CompareTo(b.Key));
        return keyed.Take(Math.Max(count, 0)).Select(k => k.Value).ToList();
    }

    public static T? GetRandomElement<T>(IEnumerable<T> sequence)
    {
        var list = sequence as IList<T> ?? sequence.ToList();
        return list.Count == 0 ? default : list[Random.Range(0, list.Count)];
    }
}
