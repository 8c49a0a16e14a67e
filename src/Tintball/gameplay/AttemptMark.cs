namespace Tintball.Gameplay;

/// <summary>The counters of an attempt at one moment, to go back to (undo keeps one per move).</summary>
public readonly record struct AttemptMark(int Moves, int RepeatStep, int TutorialStep, float PlayTime, float StepTime);
