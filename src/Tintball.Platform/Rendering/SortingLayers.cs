namespace Tintball.Platform.Rendering;

/// <summary>Named draw layers, back to front; an unknown name draws on the first layer.</summary>
public sealed class SortingLayers
{
    private readonly List<string> names = new() { "Default" };

    public IReadOnlyList<string> Names => names;

    public void Define(params string[] backToFront)
    {
        names.Clear();
        names.AddRange(backToFront);
        if (!names.Contains("Default")) names.Insert(0, "Default");
    }

    private readonly HashSet<string> reported = new();

    /// <summary>The layer's place; a name never defined draws on the first layer and is reported once.</summary>
    public int IndexOf(string name)
    {
        int i = names.IndexOf(name);
        if (i >= 0) return i;
        if (names.Count > 1 && reported.Add(name))
            Ambient.CurrentOrNull?.Log.Write(LogLevel.Warning, $"Sorting layer \"{name}\" is not defined; drawn on the first layer");
        return 0;
    }
}
