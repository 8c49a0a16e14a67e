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

    public static T? GetRandomElement<T>(IEnumerable<T> sequence)
    {
        var list = sequence as IList<T> ?? sequence.ToList();
        return list.Count == 0 ? default : list[Random.Range(0, list.Count)];
    }
}
