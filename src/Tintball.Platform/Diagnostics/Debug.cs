#pragma warning disable RS0030 // Banned API: the log itself writes to the console (and, with no world, only there).
namespace Tintball.Platform.Diagnostics;

/// <summary>The current world's debug log at its three levels.</summary>
public static class Debug
{
    public static void Log(object message) => Write(LogLevel.Info, message);
    public static void LogWarning(object message) => Write(LogLevel.Warning, message);
    public static void LogError(object message) => Write(LogLevel.Error, message);
    public static void LogException(Exception e) => Ambient.CurrentOrNull?.Log.Exception(e);

    /// <summary>A warning for the log file only (a whole table, say): the console stays readable.</summary>
    public static void LogWarningToFile(object message)
    {
        string text = message as string ?? message?.ToString() ?? "Null";
        if (Ambient.CurrentOrNull is { } world) world.Log.WriteToFile(LogLevel.Warning, text);
    }

    private static void Write(LogLevel level, object message)
    {
        var world = Ambient.CurrentOrNull;
        string text = message as string ?? message?.ToString() ?? "Null";
        if (world is null) Console.Error.WriteLine(text);
        else world.Log.Write(level, text);
    }
}
