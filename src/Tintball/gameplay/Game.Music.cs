using Tintball.PlayerData;
using Tintball.Services;

namespace Tintball.Gameplay;

public sealed partial class Game
{
    /// <summary>
    /// Chooses the background song: a new one every <c>GamesPerSong</c> games since start-up. Games are
    /// counted by the profile's play count, the one that grows with every level played.
    /// </summary>
    public void PlayMusic()
    {
        int playCount = Profile.Instance?.PlayCount ?? 0;
        if (gameCount < 0) gameCount = playCount;
        int n = playCount - gameCount;
        int g = Config.Instance!.GamesPerSong;
        if (g <= 0)
        {
            // No rotation configured: one song, chosen once.
            if (!SoundManager.MusicPlaying) SoundManager.PlayMusic(music[0], true, 0);
            return;
        }
        if (SoundManager.MusicPlaying && n % g != 0) return;
        SoundManager.PlayMusic(music[(n / g % 3 + 3) % 3], true, 0);
    }
}
