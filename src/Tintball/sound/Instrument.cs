namespace Tintball.Sound;

/// <summary>
/// How one voice of the synth sounds: an oscillator with an ADSR envelope (seconds; sustain is a
/// level), a one-pole low-pass (<see cref="Brightness"/> 1 is open), an octave overtone mixed in, a
/// pitch glide over the note (octaves, + up), vibrato depth (semitones at 5.5 Hz) and a stereo pan.
/// </summary>
public sealed record Instrument(
    Wave Wave,
    float Attack,
    float Decay,
    float Sustain,
    float Release,
    float Gain,
    float Brightness = 1f,
    float Overtone = 0f,
    float Glide = 0f,
    float Vibrato = 0f,
    float Pan = 0f);
