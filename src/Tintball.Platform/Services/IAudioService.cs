namespace Tintball.Platform.Services;

/// <summary>The audio device: hands out channels for the audio sources of the scene.</summary>
public interface IAudioService
{
    IAudioChannel OpenChannel();
}
