namespace Tintball.Platform.Interaction;

/// <summary>The keys the game reads. Escape is the back key.</summary>
public enum Key
{
    None, Up, Down, Left, Right, W, A, S, D, Escape, Space, Enter, R, F1, F2, F3, F12, Z, Control, Backspace, H,
}
