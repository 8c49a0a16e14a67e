using Microsoft.Xna.Framework.Audio;
using Tintball.Platform.Audio;
using Tintball.Platform.Diagnostics;
using Tintball.Platform.Services;

namespace Tintball.Desktop;

/// <summary>
/// The audio device of the desktop: MonoGame's sound effects over OpenAL Soft. One-shots come from
/// MonoGame's instance pool (nothing is allocated once it has grown); the clip that a channel plays
/// has an instance of its own. Without a usable device it stays silent after one warning.
/// </summary>
public sealed class MonoGameAudioService : IAudioService
{
    private readonly bool silent;

    public MonoGameAudioService(Logger log)
    {
        try
        {
            using var probe = new SoundEffect(new byte[4], 8000, AudioChannels.Mono);
        }
        catch (Exception e) when (e is NoAudioHardwareException or TypeInitializationException or DllNotFoundException or InvalidOperationException)
        {
            silent = true;
            log.Write(LogLevel.Warning, "Sound: no audio device (" + (e.InnerException ?? e).Message + "); the game plays silent");
        }
    }

    public bool Silent => silent;

    public IAudioChannel OpenChannel() => silent ? new SilentAudioService().OpenChannel() : new MonoGameAudioChannel();

    internal static SoundEffect EffectOf(AudioClip clip)
    {
        if (clip.DeviceData is SoundEffect ready) return ready;
        var bytes = new byte[clip.Samples.Length * 2];
        Buffer.BlockCopy(clip.Samples, 0, bytes, 0, bytes.Length);
        var effect = new SoundEffect(bytes, clip.frequency, clip.channels == 2 ? AudioChannels.Stereo : AudioChannels.Mono) { Name = clip.name };
        clip.DeviceData = effect;
        return effect;
    }

    /// <summary>A pitch factor (2 is an octave up) as MonoGame's octaves from -1 to 1.</summary>
    internal static float Octaves(float pitch) => pitch <= 0 ? -1 : Math.Clamp(MathF.Log2(pitch), -1f, 1f);
}
