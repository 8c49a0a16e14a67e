namespace Tintball.Platform.Services;

/// <summary>The rumble motors of the first gamepad, the desktop's stand-in for a phone's vibration.</summary>
public interface IGamepadRumble
{
    bool Connected { get; }

    /// <summary>Runs both motors at a strength from 0 to 1 until <see cref="Stop"/>.</summary>
    void Rumble(float strength);

    void Stop();
}
