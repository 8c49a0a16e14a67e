#pragma warning disable RS0030 // Banned API: the log itself writes to the console (and, with no world, only there).
namespace Tintball.Platform.Diagnostics;

/// <summary>The current world's debug log at its four levels.</summary>
public static class Debug
{
    public static void LogDebug(object message) => Write(LogLevel.Debug, message);
    public static void Log(object message) => Write(LogLevel.Info, message);
    public static void LogWarning(object message) => Write(LogLevel.Warning, message);
    public static void LogError(object message) => Write(LogLevel.Error, message);
    public static void LogException(Exception e) => Ambient.CurrentOrNull?.Log.Exception(e);

    /// <summary>A line for the log file only (a whole table, say): the console stays readable.</summary>
    public static void LogToFile(LogLevel level, object message)
    {
        if (Ambient.CurrentOrNull is { } world) world.Log.WriteToFile(level, Text(message));
    }

    private static string Text(object? message) => message as string ?? message?.ToString() ?? "Null";

    private static void Write(LogLevel level, object message)
    {
        var world = Ambient.CurrentOrNull;
        if (world is not null) world.Log.Write(level, Text(message));
        // With no world there is no verbose switch to ask: the detail stays out.
        else if (level != LogLevel.Debug) Console.Error.WriteLine(LogMarkup.Strip(Text(message)));
    }
}
