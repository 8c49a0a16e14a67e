
/*
 * Turns a level name into a LevelData by loading the text at its formatted path and parsing it,
 * and keeps the outcome in a dictionary held by the current world. Failures are logged and kept as
 * null, so callers must handle null. ListNames works apart from that cache and looks at the
 * directory on each call.
 */
namespace Tintball.Core;

/// <summary>Loads level records from the resources "Levels/{name}", once each per run.</summary>
public static class LevelStore
{
    public const string Folder = "Levels/{0}";

    private sealed class Cache : Dictionary<string, LevelData?> { }

    public static LevelData? Load(string levelName)
    {
        var world = Ambient.Current;
        var cache = world.GetOrAddStatic(() => new Cache());
        // A hit may be null: a name that failed before returns null here, with no second load or
        // log.
        if (cache.TryGetValue(levelName, out var hit)) return hit;
        string path = string.Format(Folder, levelName);
        string? text = Resources.LoadText(world, path);
        LevelData? level = null;
        if (text is null) Debug.LogError($"Level record {path} not found under {world.Options.ResourceRoot}");
        else
        {
            level = LevelRecordFormat.Read(text, levelName, out var error);
            if (level is null) Debug.LogError($"Level record {path}: {error}");
        }
        cache[levelName] = level;
        return level;
    }

    /// <summary>The names of the shipped records, in name order.</summary>
    public static List<string> ListNames()
    {
        var dir = Path.Combine(Ambient.Current.Options.ResourceRoot, "Levels");
        if (!Directory.Exists(dir)) return new List<string>();
        return Directory.GetFiles(dir, "*.json").Select(Path.GetFileNameWithoutExtension).OfType<string>()
            .OrderBy(n => n, StringComparer.Ordinal).ToList();
    }
}
