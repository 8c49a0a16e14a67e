using Tintball.Gameplay;

namespace Tintball.Desktop.Commands;

/// <summary>A world with no window for the command-line tools, with the game's draw layers.</summary>
public static class ToolWorld
{
    public static HeadlessHost Start(int? seed, string? resourceRoot = null)
    {
        var options = new WorldOptions
        {
            Seed = seed,
            DataFolder = Path.Combine(Path.GetTempPath(), "tintball-tools"),
            ResourceRoot = resourceRoot ?? Path.Combine(AppContext.BaseDirectory, "Resources"),
        };
        return new HeadlessHost(options, w => w.Renderers.Layers.Define(GameScene.SortingLayers));
    }
}
