using Tintball.PlayerData;
using Tintball.Platform;

namespace Tintball.Services;

/// <summary>Bridges to the device: vibration, and the shared test for a touch that is not over the interface.</summary>
public sealed class Utils : Singleton<Utils>
{
    // Sized for its whole window up front: growing it would allocate in the middle of play.
    public readonly List<(int Milliseconds, int Amplitude)> Vibrations = new(4097);

    public void Vibrate(int miliseconds, int amplitude)
    {
        if (!(Preference.Instance?.VibrationOn ?? true)) return;
        if (Vibrations.Count > 4096) Vibrations.RemoveRange(0, 2048);
        Vibrations.Add((miliseconds, amplitude));
    }

    public static bool NonUITouched()
    {
        if (Input.touchCount < 1) return false;
        var t = Input.GetTouch(0);
        if (t.phase is TouchPhase.Ended or TouchPhase.Canceled) return false;
        return !EventSystem.IsPointerOverGameObject(t.fingerId);
    }
}
