using Tintball.Core;
using Tintball.Gameplay;

namespace Tintball.Extras;

/// <summary>
/// One move as it can be taken back: where the ball stood, where its slide's cells and the cells it
/// painted for the first time lie in the history's shared cell list, and the counters before it.
/// </summary>
public readonly record struct UndoStep(Vector2Int From, Direction Move, int SlideAt, int SlideCount, int NewAt, int NewCount, AttemptMark Counters);
