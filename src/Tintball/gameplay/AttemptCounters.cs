using Tintball.Core;

namespace Tintball.Gameplay;

/// <summary>
/// The counters of one attempt at a level, and the only code that changes them: moves made, the
/// tutorial's next answer step, the run of moves along one axis (a player bouncing between two walls),
/// the time played and the time since the last move. The game reports a move and a new attempt, the
/// heads-up layer the frame's time and its skip offer, undo a move taken back; everything else reads.
/// </summary>
public sealed class AttemptCounters
{
    /// <summary>Moves made in this attempt (a move into a wall is none).</summary>
    public int Moves { get; private set; }

    /// <summary>The tutorial's next answer step: every move made counts, whichever way it went.</summary>
    public int TutorialStep { get; private set; }

    /// <summary>Moves in a row along the axis of the one before; a move across it starts again at 0.</summary>
    public int RepeatStep { get; private set; }

    public float PlayTime { get; private set; }

    /// <summary>Seconds since the last move (or since the skip button was last offered).</summary>
    public float StepTime { get; private set; }

    /// <summary>The last move made, kept across attempts and levels: the next one is compared with it.</summary>
    public Direction LastMove { get; private set; } = Direction.None;

    /// <summary>A new attempt: every counter at zero (the last move is remembered).</summary>
    public void Begin()
    {
        Moves = TutorialStep = RepeatStep = 0;
        PlayTime = StepTime = 0;
    }

    public void MoveMade(Direction move)
    {
        Moves++;
        TutorialStep++;
        StepTime = 0;
        RepeatStep = move.SameAxis(LastMove) ? RepeatStep + 1 : 0;
        LastMove = move;
    }

    /// <summary>A frame of play after the first move.</summary>
    public void Tick(float seconds)
    {
        StepTime += seconds;
        PlayTime += seconds;
    }

    /// <summary>The skip button has been offered: the stuck measures start again.</summary>
    public void SkipOffered()
    {
        StepTime = 0;
        RepeatStep = 0;
    }

    public AttemptMark Mark() => new(Moves, RepeatStep, TutorialStep, PlayTime, StepTime);

    /// <summary>Back to <paramref name="mark"/> (the last move stays what it was).</summary>
    public void Restore(AttemptMark mark)
    {
        Moves = mark.Moves;
        RepeatStep = mark.RepeatStep;
        TutorialStep = mark.TutorialStep;
        PlayTime = mark.PlayTime;
        StepTime = mark.StepTime;
    }
}
