namespace Tintball.Screens;

/// <summary>The scene name of each screen, indexed by <see cref="SceneID"/>.</summary>
public static class SceneNames
{
    public const string INVALID_SCENE = "InvalidScene";

    public static readonly string[] ScenesNameArray = { "GameManager", "LevelEditor", "GamePlay", "Home", "Exit", "Rate", "LevelSelect" };

    public static string GetSceneName(SceneID scene) =>
        (int)scene >= 1 && (int)scene < ScenesNameArray.Length ? ScenesNameArray[(int)scene] : INVALID_SCENE;
}
