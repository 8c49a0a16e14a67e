/*
 * Limits repeated sound errors to one log line each. GuardedAudioChannel passes failures to Report
 * and asks Silenced before playing, so a failed clip is not sent to the device again.
 */
namespace Tintball.Platform.Audio;

/// <summary>The clips the audio device failed on this run, each logged once; one per world.</summary>
public sealed class AudioFaults
{
    private readonly Logger log;
    /// <summary>
    /// Compared by reference, so two clips with the same name fail separately.
    /// </summary>
    private readonly HashSet<AudioClip> silenced = new(ReferenceEqualityComparer.Instance);
    private bool deviceReported;

    public AudioFaults(Logger log) => this.log = log;

    public bool Silenced(AudioClip clip) => silenced.Contains(clip);

    public void Report(AudioClip? clip, Exception e)
    {
        // A fault with no clip silences nothing.
        if (clip is null)
        {
            if (deviceReported) return;
            deviceReported = true;
            log.Write(LogLevel.Error, $"Sound: the audio device failed ({e.GetType().Name}: {e.Message}); play goes on, further device faults are not logged");
            return;
        }
        if (!silenced.Add(clip)) return;
        log.Write(LogLevel.Error, $"Sound: clip {clip.name} could not be played ({e.GetType().Name}: {e.Message}); it stays silent this run");
    }
}
