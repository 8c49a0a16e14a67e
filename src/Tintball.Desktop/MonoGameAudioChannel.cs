using Microsoft.Xna.Framework.Audio;
using Tintball.Platform.Audio;

namespace Tintball.Desktop;

/// <summary>One audio source's voice on the desktop device.</summary>
internal sealed class MonoGameAudioChannel : IAudioChannel
{
    private SoundEffectInstance? instance;

    public void PlayOneShot(AudioClip clip, float pitch, float volume) =>
        MonoGameAudioService.EffectOf(clip).Play(Math.Clamp(volume, 0, 1), MonoGameAudioService.Octaves(pitch), 0);

    public void Play(AudioClip clip, bool loop, float pitch, float volume)
    {
        Stop();
        instance = MonoGameAudioService.EffectOf(clip).CreateInstance();
        instance.IsLooped = loop;
        instance.Volume = Math.Clamp(volume, 0, 1);
        // Set before Play: a new instance can otherwise take over an old voice at its old pitch.
        instance.Pitch = MonoGameAudioService.Octaves(pitch);
        instance.Play();
    }

    public void SetLoop(bool loop)
    {
        if (instance is null || instance.IsLooped == loop) return;
        try { instance.IsLooped = loop; }
        catch (InvalidOperationException) { }
    }

    public void Stop()
    {
        if (instance is null) return;
        instance.Stop();
        instance.Dispose();
        instance = null;
    }

    public bool IsPlaying => instance is { State: SoundState.Playing };
}
