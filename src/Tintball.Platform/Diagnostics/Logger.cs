using System.Text;

namespace Tintball.Platform;

/// <summary>
/// The three-level debug log: kept in memory for tests and tools, written to the console on request
/// and appended to a log file. Logging never throws; a log that cannot be written is dropped.
/// </summary>
public sealed class Logger
{
    private const int MemoryLimit = 2000;
    // Sized once: growing it would allocate in the middle of play.
    private readonly Queue<(LogLevel Level, string Text)> recent = new(MemoryLimit);
    private StreamWriter? file;
    private readonly bool console;

    public Logger(string? filePath, bool console)
    {
        this.console = console;
        if (filePath is null) return;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(filePath))!);
            file = new StreamWriter(new FileStream(filePath, FileMode.Append, FileAccess.Write, FileShare.ReadWrite), new UTF8Encoding(false));
        }
        catch (Exception e)
        {
            Console.Error.WriteLine($"Cannot open log file {filePath}: {e.Message}");
        }
    }

    public event Action<LogLevel, string>? LineWritten;

    public IEnumerable<(LogLevel Level, string Text)> Recent
    {
        get { lock (gate) return recent.ToArray(); }
    }

    private readonly object gate = new();

    /// <summary>Safe from any thread (service callbacks log from worker threads).</summary>
    public void Write(LogLevel level, string text)
    {
        lock (gate) WriteLocked(level, text);
    }

    private void WriteLocked(LogLevel level, string text)
    {
        if (recent.Count >= MemoryLimit) recent.Dequeue();
        recent.Enqueue((level, text));
        string tag = level switch { LogLevel.Warning => "WARN ", LogLevel.Error => "ERROR", _ => "INFO " };
        if (console)
        {
            // Whole tables are logged at times; the console gets their start, the file all of it.
            const int ConsoleWidth = 240;
            var w = level == LogLevel.Error ? Console.Error : Console.Out;
            // Written in parts: a line logged in play (a move) then costs no string of its own.
            w.Write(tag);
            w.Write(' ');
            if (text.Length <= ConsoleWidth) w.WriteLine(text);
            else w.WriteLine(text[..ConsoleWidth].ReplaceLineEndings(" ") + $"... ({text.Length - ConsoleWidth} more characters in the log file)");
        }
        try
        {
            if (file is not null)
            {
                file.Write(tag);
                file.Write(' ');
                file.WriteLine(text);
            }
        }
        catch (IOException) { file = null; }
        LineWritten?.Invoke(level, text);
    }

    public void Exception(Exception e, object? source = null) =>
        Write(LogLevel.Error, (source is Component c && !c.IsDestroyed ? c.GetType().Name + " on " + c.gameObject.name + ": " : "") + e);

    public bool Contains(string text, LogLevel? level = null)
    {
        foreach (var (l, t) in Recent)
            if ((level is null || l == level) && t.Contains(text, StringComparison.Ordinal)) return true;
        return false;
    }

    public int Count(string text)
    {
        int n = 0;
        foreach (var (_, t) in Recent)
            if (t.Contains(text, StringComparison.Ordinal)) n++;
        return n;
    }

    public void Flush()
    {
        try { file?.Flush(); }
        catch (IOException) { }
    }
}
