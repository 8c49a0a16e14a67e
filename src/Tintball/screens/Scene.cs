namespace Tintball.Screens;

/// <summary>A full screen.</summary>
public abstract class Scene : SceneBase { }
