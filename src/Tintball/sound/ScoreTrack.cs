namespace Tintball.Sound;

/// <summary>
/// One part of a song: an instrument and its notes, written as tokens "pitch/beats" ("E5/0.5",
/// a chord "C4+E4+G4/4", a rest "-/1"; the length carries over to the next token when left out;
/// "|" marks bars for the reader). A pattern shorter than the song repeats to fill it.
/// </summary>
public sealed record ScoreTrack(Instrument Instrument, string Notes, float Legato = 0.92f);
