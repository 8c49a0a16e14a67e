namespace Tintball.Desktop.Commands;

/// <summary>A catalogue named on the command line: a shipped one by name, or a file whose records are in Levels/ beside it.</summary>
public static class CatalogueSource
{
    /// <summary>The folder resources come from for this catalogue: the program's own, or the file's folder.</summary>
    public static string? ResourceRoot(string target) => IsFile(target) ? Path.GetDirectoryName(Path.GetFullPath(target)) : null;

    public static bool IsFile(string target) => target.EndsWith(".csv", StringComparison.OrdinalIgnoreCase) || File.Exists(target);

    /// <summary>
    /// A tool world for the catalogue (its records resolved beside a catalogue file) and the catalogue's
    /// text; null, after an error line naming the command and the catalogue, when there is none.
    /// </summary>
    public static (HeadlessHost Host, string Text)? Open(string command, string target, int? seed)
    {
        var host = ToolWorld.Start(seed, ResourceRoot(target));
        var text = Text(host.World, target);
        if (text is not null) return (host, text);
        host.Dispose();
        Spectre.Console.AnsiConsole.MarkupLineInterpolated($"[red]{command}:[/] catalogue {target} not found");
        return null;
    }

    /// <summary>The catalogue's text, or null when there is none.</summary>
    public static string? Text(World world, string target)
    {
        if (!IsFile(target)) return Resources.LoadText(world, target);
        if (!File.Exists(target)) return null;
        try { return BoundedFile.ReadAllText(target, Resources.MaxBytes); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            world.Log.Write(LogLevel.Error, $"Catalogue {target}: {e.Message}");
            return null;
        }
    }
}
