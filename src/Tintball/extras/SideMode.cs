namespace Tintball.Extras;

/// <summary>What the board in play is: the saved level, a replay of an earlier one, or the day's puzzle.</summary>
public enum SideMode { None, Replay, Daily }
