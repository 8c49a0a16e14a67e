/*
 * Forwards static input reads to the InputState of whichever world is ambient at the time of the
 * call.
 */
using System.Numerics;

namespace Tintball.Platform.Interaction;

/// <summary>The current world's input, read the way the game's code expects.</summary>
public static class Input
{
    private static InputState S => Ambient.Current.Input;

    public static int touchCount => S.touchCount;
    /// <summary>
    /// Keep i below touchCount: slots past it can still hold a touch from an earlier frame.
    /// </summary>
    public static Touch GetTouch(int i) => S.GetTouch(i);
    public static Vector2 mousePosition => S.mousePosition;
    public static bool GetMouseButton(int button) => S.GetMouseButton(button);
    public static bool GetKey(Key k) => S.GetKey(k);
    public static bool GetKeyDown(Key k) => S.GetKeyDown(k);
    public static int keyPressCount => S.KeyPressCount;
    public static Key GetKeyPress(int i) => S.GetKeyPress(i);
}
