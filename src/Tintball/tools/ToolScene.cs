using Tintball.Art;
using Tintball.Gameplay;

namespace Tintball.Tools;

/// <summary>
/// What every board tool's scene starts with: the world made current, the art, the game's draw layers,
/// the two managers a board's cells and camera ask for (the board colours and the configuration's
/// built-in values; a tool has no save, screens or services) and a camera.
/// </summary>
public static class ToolScene
{
    public static Camera Begin(World world)
    {
        Ambient.Set(world);
        _ = ArtAtlas.Shared;
        world.Renderers.Layers.Define(GameScene.SortingLayers);
        BoardView.AssetManager.Create(world);
        Services.Config.Create(world);
        var cam = new GameObject("Main Camera").AddComponent<Camera>();
        cam.backgroundColor = GameScene.Backdrop;
        // A phone-shaped view, as the game's: narrower windows show more height.
        cam.minimumAspect = 9f / 16f;
        return cam;
    }
}
