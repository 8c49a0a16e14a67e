namespace Tintball.Sound;

/// <summary>
/// The game's short effects, made by the synth: a light, high swish for sideways slides and a
/// darker, rising one for slides up and down (so the two are told apart by ear), a soft thud for a
/// landing, a bright arpeggio for a finished level and an upward sweep for the jump to the next board.
/// </summary>
public static class EffectSounds
{
    public const int Rate = 44100;
    public const string MoveHorizontal = "move_horizontal", MoveVertical = "move_vertical", Hit = "hit", LevelComplete = "level_complete", Jump = "jump";

    public static readonly IReadOnlyList<string> Names = new[] { MoveHorizontal, MoveVertical, Hit, LevelComplete, Jump };

    public static AudioClip Render(string name)
    {
        return name switch
        {
            MoveHorizontal => Make(name, m =>
            {
                Synth.Note(m, 1, Rate, new Instrument(Wave.Noise, 0.03f, 0.15f, 0f, 0.05f, 0.35f, Brightness: 0.35f), 0, 0.2f, 1, 1, false, 7);
                Synth.Note(m, 1, Rate, new Instrument(Wave.Sine, 0.02f, 0.16f, 0f, 0.04f, 0.25f, Glide: -0.4f), 0, 0.2f, 700, 1, false);
            }),
            MoveVertical => Make(name, m =>
            {
                Synth.Note(m, 1, Rate, new Instrument(Wave.Noise, 0.03f, 0.15f, 0f, 0.05f, 0.4f, Brightness: 0.08f), 0, 0.2f, 1, 1, false, 11);
                Synth.Note(m, 1, Rate, new Instrument(Wave.Triangle, 0.02f, 0.16f, 0f, 0.04f, 0.3f, Brightness: 0.5f, Glide: 0.45f), 0, 0.2f, 220, 1, false);
            }),
            Hit => Make(name, m =>
            {
                Synth.Note(m, 1, Rate, new Instrument(Wave.Sine, 0.002f, 0.14f, 0f, 0.03f, 0.8f, Glide: -1.3f), 0, 0.16f, 170, 1, false);
                Synth.Note(m, 1, Rate, new Instrument(Wave.Noise, 0.001f, 0.012f, 0f, 0.005f, 0.25f, Brightness: 0.5f), 0, 0.015f, 1, 1, false, 3);
            }),
            LevelComplete => Make(name, m =>
            {
                var bell = new Instrument(Wave.Sine, 0.004f, 0.35f, 0.3f, 0.4f, 0.3f, Overtone: 0.5f);
                var shine = new Instrument(Wave.Triangle, 0.004f, 0.2f, 0.2f, 0.3f, 0.12f, Brightness: 0.6f);
                int[] notes = { 72, 76, 79, 84 };
                for (int i = 0; i < notes.Length; i++)
                {
                    float at = i * 0.09f, hold = i == notes.Length - 1 ? 0.55f : 0.12f;
                    Synth.Note(m, 1, Rate, bell, at, hold, Synth.Hz(notes[i]), 1, false);
                    Synth.Note(m, 1, Rate, shine, at, hold, Synth.Hz(notes[i] + 12), 1, false);
                }
                Synth.Note(m, 1, Rate, bell, 0.27f, 0.6f, Synth.Hz(88), 0.5f, false);
            }),
            Jump => Make(name, m =>
                Synth.Note(m, 1, Rate, new Instrument(Wave.Triangle, 0.01f, 0.25f, 0.2f, 0.08f, 0.5f, Brightness: 0.6f, Glide: 1.6f, Vibrato: 0.3f), 0, 0.28f, 330, 1, false)),
            _ => throw new ArgumentException("no effect " + name, nameof(name)),
        };
    }

    /// <summary>How long each effect lasts, in seconds.</summary>
    private static float Seconds(string name) => name switch
    {
        MoveHorizontal => 0.3f,
        MoveVertical => 0.3f,
        Hit => 0.25f,
        LevelComplete => 1.4f,
        Jump => 0.4f,
        _ => throw new ArgumentException("no effect " + name, nameof(name)),
    };

    /// <summary>The sample frames of an effect's clip (mono, at <see cref="Rate"/>), known without making it.</summary>
    public static int Frames(string name) => Synth.Frames(Seconds(name), Rate);

    private static AudioClip Make(string name, Action<float[]> draw)
    {
        var mix = new float[Frames(name)];
        draw(mix);
        return Synth.ToClip(name, mix, 1, Rate);
    }
}
