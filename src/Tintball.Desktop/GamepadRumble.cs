using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;
using Tintball.Platform.Services;

namespace Tintball.Desktop;

/// <summary>The first gamepad's motors through SDL; nothing happens without a pad.</summary>
public sealed class GamepadRumble : IGamepadRumble
{
    public bool Connected => GamePad.GetState(PlayerIndex.One).IsConnected;

    public void Rumble(float strength)
    {
        float s = Math.Clamp(strength, 0, 1);
        GamePad.SetVibration(PlayerIndex.One, s, s);
    }

    public void Stop() => GamePad.SetVibration(PlayerIndex.One, 0, 0);
}
