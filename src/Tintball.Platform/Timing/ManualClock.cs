namespace Tintball.Platform.Timing;

/// <summary>
/// A clock that moves only when told. Time is incremented per frame rather than from real-world
/// time, so a headless run goes as fast as the machine allows and gives the same result every time.
/// </summary>
public sealed class ManualClock
{
    public ManualClock(float step = 1f / 60f) => Step = step;

    public float Step { get; set; }

    /// <summary>The next frame's delta: always the step, never real time.</summary>
    public float Tick() => Step;
}
