namespace Tintball.Desktop.Commands;

/// <summary>Finds the source tree the program was built from, for tools whose default output is the shipped resources.</summary>
public static class RepositoryFolders
{
    public const string Marker = "Tintball.sln";

    /// <summary>The repository's src/Tintball/Resources, looked for above the current folder and then above the program; null when neither is in one.</summary>
    public static string? ShippedResources()
    {
        foreach (var start in new[] { Directory.GetCurrentDirectory(), AppContext.BaseDirectory })
        {
            for (var dir = new DirectoryInfo(start); dir is not null; dir = dir.Parent)
            {
                if (!File.Exists(Path.Combine(dir.FullName, Marker))) continue;
                var resources = Path.Combine(dir.FullName, "src", "Tintball", "Resources");
                if (Directory.Exists(resources)) return resources;
            }
        }
        return null;
    }
}
