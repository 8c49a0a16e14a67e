namespace Tintball.Platform.Timing;

/// <summary>
/// The world's clock. Hosts feed it the real seconds of each frame; game time is that times the
/// time scale. Nothing here reads the machine's clock, so a manual host is fully repeatable.
/// </summary>
public sealed class TimeState
{
    private readonly DateTime startDate;

    public TimeState(DateTime startDate) => this.startDate = startDate;

    public float deltaTime { get; private set; }
    public float unscaledDeltaTime { get; private set; }
    public float smoothDeltaTime { get; private set; }
    public float time { get; private set; }
    public float unscaledTime { get; private set; }
    public double realtimeSinceStartup { get; private set; }
    public int frameCount { get; private set; }
    public float timeScale { get; set; } = 1f;

    /// <summary>The wall-clock date as the host's clock has it.</summary>
    public DateTime Now => startDate.AddSeconds(realtimeSinceStartup);

    internal void Advance(float realDelta)
    {
        if (realDelta < 0) realDelta = 0;
        unscaledDeltaTime = realDelta;
        deltaTime = realDelta * timeScale;
        smoothDeltaTime = frameCount == 0 ? deltaTime : smoothDeltaTime + (deltaTime - smoothDeltaTime) * 0.2f;
        time += deltaTime;
        unscaledTime += realDelta;
        realtimeSinceStartup += realDelta;
        frameCount++;
    }
}
