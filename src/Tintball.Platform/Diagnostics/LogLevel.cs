namespace Tintball.Platform.Diagnostics;

public enum LogLevel { Info, Warning, Error }
