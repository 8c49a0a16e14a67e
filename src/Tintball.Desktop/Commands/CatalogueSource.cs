namespace Tintball.Desktop.Commands;

/// <summary>A catalogue named on the command line: a shipped one by name, or a file whose records are in Levels/ beside it.</summary>
public static class CatalogueSource
{
    /// <summary>The folder resources come from for this catalogue: the program's own, or the file's folder.</summary>
    public static string? ResourceRoot(string target) => IsFile(target) ? Path.GetDirectoryName(Path.GetFullPath(target)) : null;

    public static bool IsFile(string target) => target.EndsWith(".csv", StringComparison.OrdinalIgnoreCase) || File.Exists(target);

    /// <summary>The catalogue's text, or null when there is none.</summary>
    public static string? Text(World world, string target) =>
        IsFile(target) ? (File.Exists(target) ? File.ReadAllText(target) : null) : Resources.LoadText(world, target);
}
