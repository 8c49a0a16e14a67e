namespace Tintball.Platform.Audio;

/// <summary>Where a world's audio clips come from, by resource path (the game registers its sound bank).</summary>
public interface IAudioClipSource
{
    /// <summary>The clip at the path, or null when there is none; may wait for a clip still being made.</summary>
    AudioClip? Load(string path);
}
