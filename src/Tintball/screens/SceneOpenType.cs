namespace Tintball.Screens;

/// <summary>Whether an opened screen replaces the visible full screens or goes on top of them.</summary>
public enum SceneOpenType { Single = 0, Additive = 1 }
