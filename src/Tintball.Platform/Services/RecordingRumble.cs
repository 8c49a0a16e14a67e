namespace Tintball.Platform.Services;

/// <summary>A gamepad for tests and the headless host: keeps each call with the game time it came at.</summary>
public sealed class RecordingRumble : IGamepadRumble
{
    private readonly Func<float> now;

    public RecordingRumble(Func<float> now) => this.now = now;

    public bool Connected { get; set; }

    public List<(float At, float Strength)> Calls { get; } = new();

    public void Rumble(float strength) => Calls.Add((now(), strength));

    public void Stop() => Calls.Add((now(), 0));
}
