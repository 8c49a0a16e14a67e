using Tintball.Services;

namespace Tintball.BoardView;

/// <summary>Holds the board colour set, made the first time it is asked for.</summary>
public sealed class AssetManager : Singleton<AssetManager>
{
    private ColorManager? colorManager;

    public ColorManager ColorManager => colorManager ??= new ColorManager();
}
