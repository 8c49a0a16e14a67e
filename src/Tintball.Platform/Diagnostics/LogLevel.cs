namespace Tintball.Platform;

public enum LogLevel { Info, Warning, Error }
