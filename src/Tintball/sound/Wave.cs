namespace Tintball.Sound;

/// <summary>The oscillator shapes of the synth.</summary>
public enum Wave
{
    Sine,
    Triangle,
    Square,
    Saw,
    Noise,
}
