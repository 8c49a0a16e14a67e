namespace Tintball.Sound;

/// <summary>
/// Renders notes into a float buffer (mono, or stereo interleaved) and turns the mix into a clip.
/// A looping render wraps each note's tail round to the start, so the loop point has no seam.
/// </summary>
public static class Synth
{
    public static int Frames(float seconds, int rate) => (int)MathF.Ceiling(seconds * rate);

    /// <summary>Adds one note: <paramref name="gate"/> seconds held, then the release.</summary>
    public static void Note(float[] mix, int channels, int rate, Instrument ins, float start, float gate, float hz, float velocity, bool wrap, uint seed = 1)
    {
        int frames = mix.Length / channels;
        int first = (int)(start * rate);
        int length = Frames(gate + ins.Release, rate);
        float dt = 1f / rate;
        double phase = 0;
        float lowpass = 0, panL = MathF.Sqrt(0.5f * (1 - ins.Pan)), panR = MathF.Sqrt(0.5f * (1 + ins.Pan));
        uint noise = seed * 2654435761u | 1;
        float releaseFrom = 1;
        for (int i = 0; i < length; i++)
        {
            int at = first + i;
            if (at >= frames)
            {
                if (!wrap) break;
                at %= frames;
            }
            float t = i * dt;
            float env;
            if (t < gate)
            {
                env = t < ins.Attack ? t / ins.Attack
                    : t < ins.Attack + ins.Decay ? 1 - (1 - ins.Sustain) * (t - ins.Attack) / ins.Decay
                    : ins.Sustain;
                releaseFrom = env;
            }
            else env = ins.Release <= 0 ? 0 : releaseFrom * (1 - (t - gate) / ins.Release);
            if (env <= 0 && t >= gate) break;

            double f = hz * Math.Pow(2, ins.Glide * Math.Min(1, t / Math.Max(gate, 1e-3)));
            if (ins.Vibrato > 0) f *= Math.Pow(2, ins.Vibrato / 12 * Math.Sin(2 * Math.PI * 5.5 * t) * Math.Min(1, t / 0.25));
            double step = f * dt;
            phase += step;
            phase -= Math.Floor(phase);
            float p = (float)phase;
            float x = Osc(ins.Wave, p, (float)step, ref noise);
            if (ins.Overtone > 0) x += ins.Overtone * MathF.Sin(2 * MathF.PI * ((p * 2) % 1));
            lowpass += ins.Brightness * (x - lowpass);
            float y = lowpass * env * ins.Gain * velocity;
            if (channels == 1) mix[at] += y;
            else
            {
                mix[at * 2] += y * panL;
                mix[at * 2 + 1] += y * panR;
            }
        }
    }

    private static float Osc(Wave wave, float p, float step, ref uint noise)
    {
        switch (wave)
        {
            case Wave.Sine: return MathF.Sin(2 * MathF.PI * p);
            case Wave.Triangle: return 4 * MathF.Abs(p - 0.5f) - 1;
            case Wave.Saw: return 2 * p - 1 - Blep(p, step);
            case Wave.Square:
                return (p < 0.5f ? 1 : -1) + Blep(p, step) - Blep((p + 0.5f) % 1, step);
            default:
                noise ^= noise << 13;
                noise ^= noise >> 17;
                noise ^= noise << 5;
                return (noise & 0xFFFF) / 32768f - 1;
        }
    }

    /// <summary>PolyBLEP: smooths the jump of a saw or square so that high notes do not alias harshly.</summary>
    private static float Blep(float p, float step)
    {
        if (step <= 0) return 0;
        if (p < step)
        {
            float x = p / step;
            return x + x - x * x - 1;
        }
        if (p > 1 - step)
        {
            float x = (p - 1) / step;
            return x * x + x + x + 1;
        }
        return 0;
    }

    /// <summary>The mix scaled to a peak of -1 dBFS (or left alone when quieter) as 16-bit PCM.</summary>
    public static AudioClip ToClip(string name, float[] mix, int channels, int rate)
    {
        float peak = 0;
        foreach (var v in mix) peak = MathF.Max(peak, MathF.Abs(v));
        float scale = peak > 0.891f ? 0.891f / peak : 1f;
        var pcm = new short[mix.Length];
        for (int i = 0; i < mix.Length; i++) pcm[i] = (short)MathF.Round(Math.Clamp(mix[i] * scale, -1f, 1f) * 32767f);
        return new AudioClip(name, pcm, channels, rate);
    }

    /// <summary>Equal temperament from a MIDI note number (69 = A4 = 440 Hz).</summary>
    public static float Hz(int midi) => 440f * MathF.Pow(2, (midi - 69) / 12f);
}
