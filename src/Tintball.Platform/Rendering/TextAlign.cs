namespace Tintball.Platform;

public enum TextAlign { Left, Center, Right }
