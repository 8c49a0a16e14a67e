using Tintball.PlayerData;

namespace Tintball.Services;

/// <summary>Bridges to the device: vibration, and the shared test for a touch that is not over the interface.</summary>
public sealed class Utils : Singleton<Utils>
{
    /// <summary>No vibration device is attached yet (a gamepad's rumble will be); the switch is still honoured.</summary>
    public void Vibrate(int miliseconds, int amplitude)
    {
        if (!(Preference.Instance?.VibrationOn ?? true)) return;
    }

    public static bool NonUITouched()
    {
        if (Input.touchCount < 1) return false;
        var t = Input.GetTouch(0);
        if (t.phase is TouchPhase.Ended or TouchPhase.Canceled) return false;
        return !EventSystem.IsPointerOverGameObject(t.fingerId);
    }
}
