/*
 * InputState derives these from pointer changes, except Canceled, which comes through
 * ScriptTouches.
 */
namespace Tintball.Platform.Interaction;

public enum TouchPhase { Began, Moved, Stationary, Ended, Canceled }
