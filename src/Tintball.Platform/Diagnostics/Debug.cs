namespace Tintball.Platform;

/// <summary>The current world's debug log at its three levels.</summary>
public static class Debug
{
    public static void Log(object message) => Write(LogLevel.Info, message);
    public static void LogWarning(object message) => Write(LogLevel.Warning, message);
    public static void LogError(object message) => Write(LogLevel.Error, message);
    public static void LogException(Exception e) => Ambient.CurrentOrNull?.Log.Exception(e);

    private static void Write(LogLevel level, object message)
    {
        var world = Ambient.CurrentOrNull;
        string text = message as string ?? message?.ToString() ?? "Null";
        if (world is null) Console.Error.WriteLine(text);
        else world.Log.Write(level, text);
    }
}
