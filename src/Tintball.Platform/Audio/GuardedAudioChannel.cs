namespace Tintball.Platform.Audio;

/// <summary>
/// A channel that no fault of the audio device can get past: a clip that fails to be made or played
/// is logged once for the run and from then on stays silent, and a device that cannot even open a
/// channel leaves the source silent. Sound is never worth a move that does not end.
/// </summary>
public sealed class GuardedAudioChannel : IAudioChannel
{
    private readonly IAudioChannel? inner;
    private readonly AudioFaults faults;

    private GuardedAudioChannel(IAudioChannel? inner, AudioFaults faults)
    {
        this.inner = inner;
        this.faults = faults;
    }

    /// <summary>A channel of the world's audio device, guarded; null when the world has none.</summary>
    public static IAudioChannel? Open(World world)
    {
        if (world.Services.Find<IAudioService>() is not { } device) return null;
        var faults = world.Services.Find<AudioFaults>() ?? Register(world);
        try { return new GuardedAudioChannel(device.OpenChannel(), faults); }
        catch (Exception e)
        {
            faults.Report(null, e);
            return new GuardedAudioChannel(null, faults);
        }
    }

    private static AudioFaults Register(World world)
    {
        var faults = new AudioFaults(world.Log);
        world.Services.Register(faults);
        return faults;
    }

    public bool IsPlaying
    {
        get
        {
            if (inner is null) return false;
            try { return inner.IsPlaying; }
            catch (Exception e)
            {
                faults.Report(null, e);
                return false;
            }
        }
    }

    // Each call written out, not through a delegate: a one-shot a move must not allocate.
    public void PlayOneShot(AudioClip clip, float pitch, float volume)
    {
        if (inner is null || faults.Silenced(clip)) return;
        try { inner.PlayOneShot(clip, pitch, volume); }
        catch (Exception e) { faults.Report(clip, e); }
    }

    public void Play(AudioClip clip, bool loop, float pitch, float volume)
    {
        if (inner is null || faults.Silenced(clip)) return;
        try { inner.Play(clip, loop, pitch, volume); }
        catch (Exception e) { faults.Report(clip, e); }
    }

    public void SetLoop(bool loop)
    {
        if (inner is null) return;
        try { inner.SetLoop(loop); }
        catch (Exception e) { faults.Report(null, e); }
    }

    public void Stop()
    {
        if (inner is null) return;
        try { inner.Stop(); }
        catch (Exception e) { faults.Report(null, e); }
    }
}
