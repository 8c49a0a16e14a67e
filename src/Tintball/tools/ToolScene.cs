using Tintball.Art;
using Tintball.Gameplay;

namespace Tintball.Tools;

/// <summary>What every board tool's scene starts with: the world made current, the art, the game's draw layers and a camera.</summary>
public static class ToolScene
{
    public static Camera Begin(World world)
    {
        Ambient.Set(world);
        _ = ArtAtlas.Shared;
        world.Renderers.Layers.Define(GameScene.SortingLayers);
        var cam = new GameObject("Main Camera").AddComponent<Camera>();
        cam.backgroundColor = GameScene.Backdrop;
        // A phone-shaped view, as the game's: narrower windows show more height.
        cam.minimumAspect = 9f / 16f;
        return cam;
    }
}
