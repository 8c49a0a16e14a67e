namespace Tintball.Screens;

/// <summary>Whether a screen replaces what is shown or opens over it.</summary>
public enum LoadSceneMode { Single, Additive }
