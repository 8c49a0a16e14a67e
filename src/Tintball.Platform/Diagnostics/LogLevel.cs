namespace Tintball.Platform.Diagnostics;

/// <summary>
/// How much a log line matters: Error for a fault, Warning for something a person should look at,
/// Info for what happened, Debug for the detail behind it (kept out of the console and the file
/// unless the log is verbose).
/// </summary>
public enum LogLevel { Debug, Info, Warning, Error }
