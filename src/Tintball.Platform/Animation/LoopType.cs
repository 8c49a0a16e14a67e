namespace Tintball.Platform.Animation;

/// <summary>How a looping tween starts its next loop: from its start, from where the last ended, or back and forth.</summary>
public enum LoopType { Restart, Incremental, Yoyo }
