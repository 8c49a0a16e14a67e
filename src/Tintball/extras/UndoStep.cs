using Tintball.Core;

namespace Tintball.Extras;

/// <summary>
/// One move as it can be taken back: where the ball stood, the slide's cells in order, the cells it
/// painted for the first time, and the attempt's counters before it.
/// </summary>
public sealed record UndoStep(Vector2Int From, Vector2Int[] Slide, Vector2Int[] NewlyPainted, Direction Move, int Step, int RepeatStep, int TutorialStep);
