namespace Tintball.Services;

/// <summary>How a rewarded video request ended.</summary>
public enum RewardedVideoState { Closed = 0, NotReady = 1, Failed = 2, Watched = 3 }
