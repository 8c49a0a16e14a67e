/*
 * Composes the background songs as Score objects, without making any sound. Get picks a song by
 * name, and each song method pairs a hand-written melody with accompaniment that Comp spells out
 * bar by bar from a chord list, looking up notes in Chords. Drum tracks are one-bar patterns that
 * Score.Render repeats. The melody, the chord list and the Score's beat count must agree, since a
 * longer track is cut off and a shorter one starts again. SoundBank hashes tempo, beats,
 * instruments and notes into the cache file's name, so edits to these lead to a new file without
 * raising its Revision.
 */
using System.Text;

namespace Tintball.Sound;

/// <summary>
/// The three background songs, written as note tables: a melody per bar, a chord a bar, and a
/// comping rhythm, bass line and drum pattern that the chords drive. Each renders as a seamless loop.
/// </summary>
public static class Songs
{
    /// <summary>
    /// These names are also the keys SoundBank looks clips up by and the start of their cache file
    /// names.
    /// </summary>
    public const string HappyThoughts = "Happy Thoughts", MagicRoundabout = "Magic Roundabout", SweetTreats = "Sweet Treats";

    /// <summary>
    /// SoundBank registers exactly these, so a new song needs an entry here as well as a case in
    /// Get.
    /// </summary>
    public static readonly IReadOnlyList<string> Names = new[] { HappyThoughts, MagicRoundabout, SweetTreats };

    /// <summary>
    /// Each chord's Voicing is a ready token for several pitches at once, and Root is the single
    /// low note for the bass. Both leave out the length, which the bar templates add. Root must end
    /// in its octave digit, because Up raises that last character.
    /// </summary>
    private static readonly Dictionary<string, (string Voicing, string Root)> Chords = new()
    {
        ["C"] = ("C4+E4+G4", "C3"),
        ["G"] = ("B3+D4+G4", "G2"),
        ["Am"] = ("A3+C4+E4", "A2"),
        ["F"] = ("A3+C4+F4", "F2"),
        ["Dm"] = ("A3+D4+F4", "D3"),
        ["Bb"] = ("Bb3+D4+F4", "Bb2"),
        ["Gm"] = ("Bb3+D4+G4", "G2"),
        ["D"] = ("A3+D4+F#4", "D3"),
        ["A"] = ("A3+C#4+E4", "A2"),
        ["Bm"] = ("B3+D4+F#4", "B2"),
    };

    /// <summary>
    /// The numbers after the wave are attack, decay, sustain, release and gain. Melody voices are
    /// panned slightly to the positive side, and Pluck and Pad to the negative, so tune and chords
    /// sit apart.
    /// </summary>
    private static readonly Instrument Bell = new(Wave.Triangle, 0.008f, 0.25f, 0.45f, 0.22f, 0.30f, Brightness: 0.55f, Overtone: 0.25f, Vibrato: 0.08f, Pan: 0.15f);
    private static readonly Instrument Calliope = new(Wave.Square, 0.01f, 0.15f, 0.6f, 0.12f, 0.16f, Brightness: 0.22f, Overtone: 0.15f, Vibrato: 0.14f, Pan: 0.1f);
    private static readonly Instrument Glass = new(Wave.Sine, 0.005f, 0.5f, 0.25f, 0.35f, 0.34f, Overtone: 0.45f, Vibrato: 0.05f, Pan: 0.2f);
    private static readonly Instrument Pluck = new(Wave.Saw, 0.004f, 0.22f, 0.15f, 0.12f, 0.085f, Brightness: 0.14f, Pan: -0.3f);
    /// <summary>
    /// The slow 0.25 second attack suits chords held for a whole bar; on short notes it would take
    /// up much of the sound.
    /// </summary>
    private static readonly Instrument Pad = new(Wave.Triangle, 0.25f, 0.5f, 0.7f, 0.45f, 0.065f, Brightness: 0.3f, Pan: -0.15f);
    private static readonly Instrument Bass = new(Wave.Sine, 0.008f, 0.25f, 0.6f, 0.08f, 0.42f, Overtone: 0.35f);
    /// <summary>
    /// With no sustain, the 0.16 second decay shapes the hit however long its token is. The pitch
    /// falls 2.2 octaves over the note, so the token's length and the tempo also affect the sound.
    /// </summary>
    private static readonly Instrument Kick = new(Wave.Sine, 0.002f, 0.16f, 0f, 0.02f, 0.55f, Glide: -2.2f);
    /// <summary>
    /// Noise voices are still written with a pitch, such as F#6, because "-" would make the token a
    /// rest.
    /// </summary>
    private static readonly Instrument Hat = new(Wave.Noise, 0.001f, 0.035f, 0f, 0.01f, 0.06f, Brightness: 0.9f, Pan: 0.25f);
    private static readonly Instrument Snare = new(Wave.Noise, 0.001f, 0.11f, 0f, 0.03f, 0.12f, Brightness: 0.45f, Pan: -0.05f);

    /// <summary>
    /// Builds a new Score on each call. SoundBank's constructor calls this for every name, so a
    /// chord missing from Chords fails there, while a bad melody token fails only when the song is
    /// rendered.
    /// </summary>
    public static Score Get(string name) => name switch
    {
        HappyThoughts => Happy(),
        MagicRoundabout => Roundabout(),
        SweetTreats => Sweet(),
        _ => throw new ArgumentException("no song " + name, nameof(name)),
    };

    /// <summary>
    /// Sixteen chords of four beats each make the 64 beats given to the Score, and the melody has
    /// sixteen bars to match.
    /// </summary>
    private static Score Happy()
    {
        string[] chords = { "C", "G", "Am", "F", "C", "G", "F", "G", "Am", "F", "C", "G", "F", "G", "C", "C" };
        const string melody =
            "E5/1 G5/0.5 E5 C5/1 D5 | D5/0.5 E5 D5 B4 G4/2 | A4/0.5 C5 E5/1 A5 G5 | F5/1 E5/0.5 D5 C5/2 | " +
            "E5/1 G5/0.5 A5 G5/1 E5 | D5/0.5 B4 D5 G5 F5/1 D5 | C5/0.5 D5 F5/1 A5 G5/0.5 F5 | E5/1 D5 -/2 | " +
            "A5/1 G5/0.5 E5 C5/1 E5 | F5/1 A5/0.5 G5 F5/1 C5 | E5/0.5 F5 G5/1 C6 G5 | B5/1 A5/0.5 G5 D5/2 | " +
            "A5/1 G5/0.5 F5 E5/1 F5 | G5/1 F5/0.5 E5 D5/1 B4 | C5/1 E5 G5 E5 | C5/3 -/1";
        return new Score(HappyThoughts, 112, 64, new[]
        {
            new ScoreTrack(Bell, melody),
            new ScoreTrack(Pluck, Comp(chords, v => $"-/0.5 {v}/0.5 -/0.5 {v}/0.5 -/0.5 {v}/0.5 -/0.5 {v}/0.5")),
            new ScoreTrack(Bass, Comp(chords, (_, r) => $"{r}/1 {Up(r)}/1 {r}/1 {Up(r)}/1")),
            new ScoreTrack(Kick, "C2/1 -/1 C2/1 -/1"),
            new ScoreTrack(Snare, "-/1 D4/1 -/1 D4/1"),
            new ScoreTrack(Hat, "-/0.5 F#6/0.5 -/0.5 F#6/0.5 -/0.5 F#6/0.5 -/0.5 F#6/0.5"),
        });
    }

    /// <summary>
    /// A waltz: 24 chords of three beats make 72, so each template and drum pattern here must add
    /// up to three, as in "-/1 {v}/1 {v}/1".
    /// </summary>
    private static Score Roundabout()
    {
        string[] chords = { "D", "D", "G", "D", "A", "A", "D", "D", "D", "D", "G", "G", "D", "A", "D", "D", "Bm", "Bm", "G", "G", "D", "A", "D", "D" };
        const string melody =
            "F#5/1 A5 F#5 | D5/1.5 E5/0.5 F#5/1 | G5/1 B5 G5 | F#5/2 -/1 | E5/1 G5 E5 | C#5/1.5 D5/0.5 E5/1 | F#5/1 E5 D5 | A4/2 -/1 | " +
            "F#5/1 A5 D6 | C#6/1 B5 A5 | B5/1 G5 B5 | D6/2 B5/1 | A5/1 F#5 D5 | E5/1 G5 C#5 | D5/2 -/1 | A4/1 B4 C#5 | " +
            "D5/1 F#5 B5 | A5/1.5 G5/0.5 F#5/1 | G5/1 B5 D6 | B5/2 G5/1 | F#5/1 A5 F#5 | E5/1 C#5 E5 | D5/3 | -/1 A4/1 C#5/1";
        return new Score(MagicRoundabout, 126, 72, new[]
        {
            new ScoreTrack(Calliope, melody),
            new ScoreTrack(Pluck, Comp(chords, v => $"-/1 {v}/1 {v}/1")),
            new ScoreTrack(Bass, Comp(chords, (_, r) => $"{r}/1 -/2")),
            new ScoreTrack(Kick, "C2/1 -/2"),
            new ScoreTrack(Hat, "-/1 F#6/1 F#6/1"),
        });
    }

    /// <summary>
    /// Sixteen bars of four beats at a slower 92 a minute, about 41.7 seconds. The pad uses a
    /// Legato of 1 so its chords fill the bar without the gap the default 0.92 leaves.
    /// </summary>
    private static Score Sweet()
    {
        string[] chords = { "F", "Dm", "Bb", "C", "F", "Dm", "Gm", "C", "Bb", "C", "Am", "Dm", "Gm", "C", "F", "F" };
        const string melody =
            "A4/1.5 C5/0.5 F5/1 E5 | D5/1.5 F5/0.5 A5/2 | G5/1 F5 D5 Bb4 | C5/3 -/1 | " +
            "A4/1.5 C5/0.5 F5/1 A5 | G5/1 F5 D5/2 | Bb4/1 D5 G5 F5 | E5/2 C5/1 -/1 | " +
            "D5/1 F5 Bb5/1.5 A5/0.5 | G5/1 E5 C5/2 | C5/1 E5 A5 G5 | F5/1.5 E5/0.5 D5/2 | " +
            "D5/1 G5 Bb5 A5 | G5/1 F5 E5 C5 | F5/2 A5/1 C6 | A5/2 F5/1 -/1";
        return new Score(SweetTreats, 92, 64, new[]
        {
            new ScoreTrack(Glass, melody),
            new ScoreTrack(Pad, Comp(chords, v => $"{v}/4"), Legato: 1f),
            new ScoreTrack(Pluck, Comp(chords, v => $"-/1 {v}/1 -/1 {v}/1")),
            new ScoreTrack(Bass, Comp(chords, (_, r) => $"{r}/2 {r}/1.5 {Up(r)}/0.5")),
            new ScoreTrack(Kick, "C2/2 C2/2"),
            new ScoreTrack(Hat, "-/0.5 F#6/0.5 -/0.5 F#6/0.5 -/0.5 F#6/0.5 -/0.5 F#6/0.5"),
        });
    }

    /// <summary>
    /// For parts that need only the voicing, such as Pluck and Pad; the root is dropped.
    /// </summary>
    private static string Comp(string[] chords, Func<string, string> bar) => Comp(chords, (v, _) => bar(v));

    /// <summary>
    /// Writes one bar per chord by filling the template with that chord's notes. For "C", the bass
    /// template of Happy gives "C3/1 C4/1 C3/1 C4/1 | ". Each bar should write its lengths out, as
    /// one left off would carry over from the token before, even across a bar mark.
    /// </summary>
    private static string Comp(string[] chords, Func<string, string, string> bar)
    {
        var sb = new StringBuilder();
        foreach (var c in chords)
        {
            // A chord name that is not in the table throws KeyNotFoundException.
            var (voicing, root) = Chords[c];
            // The spaces matter: Score.Parse splits on white space, and the bar mark must stand as
            // its own token to be skipped.
            sb.Append(bar(voicing, root)).Append(" | ");
        }
        return sb.ToString();
    }

    /// <summary>The same note an octave up ("C3" to "C4").</summary>
    private static string Up(string note) => note[..^1] + (char)(note[^1] + 1);
}
