/*
 * Reads the board colours from their JSON resource on first access and keeps the result, so a
 * missing or refused file is reported once and the built-in colours are cached in its place.
 */
using System.Text.Json;
using Tintball.Services;
using Tintball.Core;

namespace Tintball.BoardView;

/// <summary>Holds the board colour set, loaded from its resource the first time it is asked for.</summary>
public sealed class AssetManager : Singleton<AssetManager>
{
    private ColorManager? colorManager;

    public ColorManager ColorManager => colorManager ??= Load();

    private ColorManager Load()
    {
        // Used only to name the file in the log messages; the bare resource name stands in when no
        // path is found.
        string file = Resources.Find(World.Options.ResourceRoot, ColorManager.ResourcePath) ?? ColorManager.ResourcePath;
        var text = Resources.LoadText(World, ColorManager.ResourcePath);
        if (text is null)
        {
            Debug.LogError($"Resource {file}: missing; the built-in board colours serve");
            return new ColorManager();
        }
        try { return ColorManager.Parse(text); }
        catch (Exception e) when (e is JsonException or FormatException)
        {
            Debug.LogError($"Resource {file}: {e.Message}; the built-in board colours serve");
            return new ColorManager();
        }
    }
}
