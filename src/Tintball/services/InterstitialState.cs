
/*
 * Three distinct interstitial states, where a default value reads as NotReady.
 */
namespace Tintball.Services;

public enum InterstitialState { NotReady = 0, LoadFailed = 1, Available = 2 }
