/*
 * Turns a song's note text into a stereo clip that can loop. Render parses each track with Parse,
 * which uses Midi for the pitches, then repeats the parsed pattern until the song's beats are
 * filled and adds every note to one shared mix through Synth.Note. Positions and lengths stay in
 * beats until that call, where they become seconds. Note text is only checked when Render parses
 * it, so a misspelt note surfaces as a FormatException then, not when the Score is built.
 */
using System.Globalization;

namespace Tintball.Sound;

/// <summary>A song as note tables: its tempo, length in beats and tracks; rendered as a seamless loop.</summary>
public sealed record Score(string Name, float Bpm, int Beats, IReadOnlyList<ScoreTrack> Tracks)
{
    /// <summary>
    /// Frames per second of a song's clip. SoundBank uses it for the expected ClipShape too, so a
    /// cached song made at another rate is rejected and rendered again.
    /// </summary>
    public const int Rate = 32000;

    /// <summary>
    /// Loop length: 64 beats at 112 a minute give 64 * 60 / 112, about 34.3 seconds. SoundBank
    /// derives the expected frame count from this, so it must agree with the mix allocated in
    /// Render.
    /// </summary>
    public float Seconds => Beats * 60f / Bpm;

    public AudioClip Render()
    {
        // Two samples, left and right, for each frame.
        var mix = new float[Synth.Frames(Seconds, Rate) * 2];
        float beat = 60f / Bpm;
        // Starts at 1 on every call and goes up by one per pitch, so each sounded pitch gets its
        // own seed and a second render passes the same ones.
        uint seed = 1;
        foreach (var track in Tracks)
        {
            var notes = Parse(track.Notes);
            float patternBeats = notes.Sum(n => n.Beats);
            // Only a pattern without tokens has no length, as Parse rejects lengths of zero or
            // less. Without this skip, the loop below would never advance.
            if (patternBeats <= 0) continue;
            // A 4-beat drum pattern in a 64-beat song starts at 0, 4 and so on up to 60, 16 times.
            // The small margin keeps rounding in the float sums from starting one more repeat just
            // before the end.
            for (float at = 0; at < Beats - 1e-3f; at += patternBeats)
            {
                foreach (var n in notes)
                {
                    float start = at + n.Start;
                    // Notes are in order of start, so the rest of the pattern lies past the end as
                    // well. A note that starts in time but lasts beyond it is kept, and wrap: true
                    // is what lets its tail join the loop's beginning.
                    if (start >= Beats - 1e-3f) break;
                    // A rest has no pitches, so nothing is drawn, though its beats have already
                    // moved the next note's start.
                    foreach (int midi in n.Pitches)
                        Synth.Note(mix, 2, Rate, track.Instrument, start * beat, n.Beats * beat * track.Legato, Synth.Hz(midi), 1f, wrap: true, seed++);
                }
            }
        }
        return Synth.ToClip(Name, mix, 2, Rate);
    }

    /// <summary>
    /// Start and Beats count beats from the beginning of the pattern, not of the song; Pitches
    /// holds MIDI numbers and is empty for a rest.
    /// </summary>
    public readonly record struct ParsedNote(float Start, float Beats, int[] Pitches);

    /// <summary>
    /// Walks the tokens with a running position and a current length. "E5/1 G5/0.5 E5" gives starts
    /// 0, 1 and 1.5 with lengths 1, 0.5 and 0.5.
    /// </summary>
    public static List<ParsedNote> Parse(string notes)
    {
        var list = new List<ParsedNote>();
        // A first token without a length lasts one beat.
        float at = 0, length = 1;
        foreach (var token in notes.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries))
        {
            // Bar marks take no time and nothing checks a bar's length, so a bar with a wrong sum
            // shifts all that follows it in the track.
            if (token == "|") continue;
            int slash = token.IndexOf('/', StringComparison.Ordinal);
            string pitch = slash < 0 ? token : token[..slash];
            if (slash >= 0) length = float.Parse(token[(slash + 1)..], NumberStyles.Float, CultureInfo.InvariantCulture);
            if (length <= 0) throw new FormatException($"note \"{token}\" has no length");
            // "C4+E4+G4" becomes 60, 64 and 67, sharing one start and length.
            var pitches = pitch == "-" ? Array.Empty<int>() : pitch.Split('+').Select(Midi).ToArray();
            list.Add(new ParsedNote(at, length, pitches));
            at += length;
        }
        return list;
    }

    /// <summary>"C4" is 60, "A4" 69; sharps with '#', flats with 'b'.</summary>
    public static int Midi(string name)
    {
        // A letter and an octave digit are the least a note can have; this also keeps name[1]
        // below in range.
        if (name.Length < 2) throw new FormatException($"\"{name}\" is not a note");
        int semis = char.ToUpperInvariant(name[0]) switch
        {
            'C' => 0,
            'D' => 2,
            'E' => 4,
            'F' => 5,
            'G' => 7,
            'A' => 9,
            'B' => 11,
            _ => throw new FormatException($"\"{name}\" is not a note"),
        };
        int i = 1;
        // Only a lower-case 'b' in second place is a flat, so "b4" is still the note B. The result
        // may leave 0 to 11, which the sum below absorbs: "Cb4" is 59, one below C4.
        if (name[i] == '#') { semis++; i++; }
        else if (name[i] == 'b') { semis--; i++; }
        if (!int.TryParse(name.AsSpan(i), NumberStyles.Integer, CultureInfo.InvariantCulture, out int octave)) throw new FormatException($"\"{name}\" has no octave");
        // Octave -1 starts at 0, hence the added one: "Bb4" is 12 * 5 + 10 = 70.
        return 12 * (octave + 1) + semis;
    }
}
