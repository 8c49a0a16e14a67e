namespace Tintball.Services;

/// <summary>How a rewarded video request ended.</summary>
public enum RewardedVideoState { NotReady, Failed, Closed, Watched }
