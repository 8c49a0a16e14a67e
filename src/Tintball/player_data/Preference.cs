using Tintball.Services;

namespace Tintball.PlayerData;

/// <summary>The player's switches; in memory until the stored settings arrive.</summary>
public sealed class Preference : Singleton<Preference>
{
    public bool SfxOn { get; set; } = true;
    public bool MusicOn { get; set; } = true;
    public bool VibrationOn { get; set; } = true;
}
