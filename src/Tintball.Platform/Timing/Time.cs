/*
 * Forwards to the TimeState of the current Ambient world, looked up on each access, so callers
 * follow a change of world.
 */
namespace Tintball.Platform.Timing;

/// <summary>The current world's clock, read the way the game's code expects.</summary>
public static class Time
{
    private static TimeState S => Ambient.Current.Time;

    public static float deltaTime => S.deltaTime;
    public static float unscaledDeltaTime => S.unscaledDeltaTime;
    public static float smoothDeltaTime => S.smoothDeltaTime;
    public static float time => S.time;
    /// <summary>
    /// TimeState sums this as a double; narrowing to float loses finer steps as it grows.
    /// </summary>
    public static float realtimeSinceStartup => (float)S.realtimeSinceStartup;
    public static int frameCount => S.frameCount;
    public static DateTime Now => S.Now;

    public static float timeScale
    {
        get => S.timeScale;
        set => S.timeScale = value;
    }
}
