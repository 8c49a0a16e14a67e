namespace Tintball.Platform;

public enum SpriteDrawMode { Simple, Sliced }
