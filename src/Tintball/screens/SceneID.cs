namespace Tintball.Screens;

/// <summary>The screens and popups; the value indexes the scene-name table.</summary>
public enum SceneID
{
    GameManager = 0,
    LevelEditor = 1,
    GamePlay = 2,
    Home = 3,
    Exit = 4,
    Rate = 5,
    LevelSelect = 6,
    END = 7,
}
