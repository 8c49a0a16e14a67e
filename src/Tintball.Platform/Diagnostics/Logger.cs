#pragma warning disable RS0030 // Banned API: the log itself writes to the console.
using System.Text;

namespace Tintball.Platform.Diagnostics;

/// <summary>
/// The debug log: kept in memory for tests and tools (every level, each text as logged), written to
/// the console on request and appended to a log file (Debug lines only when verbose). A console line
/// starts with the seconds since the log began, a file line with the local wall time; rich-text tags
/// are taken out of both.
/// Each run starts a fresh file and keeps the four before it (name.1.log newest ... name.4.log
/// oldest); a file stops at <see cref="FileCap"/> bytes with a line that says so. The file is flushed
/// at least once a second (a killed process loses at most that much) and stops, with a line, when its
/// disk nearly fills: the save needs the room more. Logging never throws; a log that cannot be
/// written is dropped.
/// </summary>
public sealed class Logger : IDisposable
{
    private const int MemoryLimit = 2000;
    public const int KeptRuns = 4;
    public const long FileCap = 4L * 1024 * 1024;
    public const string CutLine = "ERROR log cut: this run wrote more than 4 MB; the rest is not kept";
    public const string DiskFullLine = "ERROR log stopped: the disk is nearly full and the save comes first; the rest is not kept";

    // Sized once: growing it would allocate in the middle of play.
    private readonly Queue<(LogLevel Level, string Text)> recent = new(MemoryLimit);
    private readonly object gate = new();
    private readonly bool console;
    private readonly TimeProvider clock;
    private readonly long started;
    // The time stamp is formatted here, not into a new string: a line logged in play allocates nothing for it.
    private readonly char[] stamp = new char[32];
    private StreamWriter? file;
    private long written;
    private Timer? flusher;
    private string? folder;

    private readonly TextWriter? consoleOut;
    private readonly TextWriter? consoleError;

    /// <param name="verbose">Debug lines go to the console and the file too.</param>
    /// <param name="clock">Where the lines' times come from: the machine's clock unless a test gives its own.</param>
    /// <param name="consoleOut">The console's output (standard output unless given); errors go to <paramref name="consoleError"/> (standard error).</param>
    public Logger(string? filePath, bool console, bool verbose = false, TimeProvider? clock = null, TextWriter? consoleOut = null, TextWriter? consoleError = null)
    {
        this.console = console;
        this.consoleOut = consoleOut;
        this.consoleError = consoleError;
        Verbose = verbose;
        // The log's times are for a reader lining lines up with the machine's other logs; play never reads them.
        this.clock = clock ?? TimeProvider.System;
        started = this.clock.GetTimestamp();
        if (filePath is null) return;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(filePath))!);
            NumberedFiles.Rotate(filePath, KeptRuns);
            file = new StreamWriter(new FileStream(filePath, FileMode.Create, FileAccess.Write, FileShare.ReadWrite), new UTF8Encoding(false));
            folder = Path.GetDirectoryName(Path.GetFullPath(filePath));
            flusher = new Timer(_ => FlushAndCheckSpace(), null, 1000, 1000);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"Cannot open log file {filePath}: {e.Message}");
        }
    }

    /// <summary>Debug lines are written out too, not only kept in memory.</summary>
    public bool Verbose { get; }

    public event Action<LogLevel, string>? LineWritten;

    public IEnumerable<(LogLevel Level, string Text)> Recent
    {
        get { lock (gate) return recent.ToArray(); }
    }

    /// <summary>Safe from any thread (service callbacks log from worker threads).</summary>
    public void Write(LogLevel level, string text)
    {
        lock (gate) WriteLocked(level, text, toConsole: true);
    }

    /// <summary>A line for the file (and memory) only, never the console: whole tables and other dumps.</summary>
    public void WriteToFile(LogLevel level, string text)
    {
        lock (gate) WriteLocked(level, text, toConsole: false);
    }

    private void WriteLocked(LogLevel level, string text, bool toConsole)
    {
        if (recent.Count >= MemoryLimit) recent.Dequeue();
        recent.Enqueue((level, text));
        if (level != LogLevel.Debug || Verbose)
        {
            string tag = Tag(level);
            string plain = LogMarkup.Strip(text);
            if (console && toConsole) WriteConsole(level, tag, plain);
            WriteFile(tag, plain);
        }
        LineWritten?.Invoke(level, text);
    }

    private static string Tag(LogLevel level) => level switch
    {
        LogLevel.Debug => "DEBUG",
        LogLevel.Warning => "WARN ",
        LogLevel.Error => "ERROR",
        _ => "INFO ",
    };

    private void WriteConsole(LogLevel level, string tag, string text)
    {
        // Whole tables are logged at times; the console gets their start, the file all of it.
        const int ConsoleWidth = 240;
        var w = level == LogLevel.Error ? consoleError ?? Console.Error : consoleOut ?? Console.Out;
        // Written in parts: a line logged in play (a move) then costs no string of its own.
        w.Write(stamp, 0, LogStamp.SinceStart(stamp, clock.GetElapsedTime(started)));
        w.Write(' ');
        w.Write(tag);
        w.Write(' ');
        if (text.Length <= ConsoleWidth) w.WriteLine(text);
        else w.WriteLine(text[..ConsoleWidth].ReplaceLineEndings(" ") + $"... ({text.Length - ConsoleWidth} more characters in the log file)");
    }

    private void WriteFile(string tag, string text)
    {
        if (file is null) return;
        try
        {
            int n = LogStamp.Wall(stamp, clock.GetLocalNow());
            long size = n + 1 + tag.Length + 1 + Encoding.UTF8.GetByteCount(text) + 1;
            if (written + size > FileCap)
            {
                WriteLast(CutLine);
                return;
            }
            written += size;
            file.Write(stamp, 0, n);
            file.Write(' ');
            file.Write(tag);
            file.Write(' ');
            file.WriteLine(text);
        }
        catch (IOException) { file = null; }
    }

    /// <summary>The file's closing line (cut, disk full), timed as any other; the file is closed after it.</summary>
    private void WriteLast(string line)
    {
        file!.Write(stamp, 0, LogStamp.Wall(stamp, clock.GetLocalNow()));
        file.Write(' ');
        file.WriteLine(line);
        file.Flush();
        file.Dispose();
        file = null;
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

    /// <summary>The once-a-second flush; the free space is asked here rather than at every line.</summary>
    private void FlushAndCheckSpace()
    {
        bool full = folder is not null && DiskSpace.Free(folder) is { } free && free < DiskSpace.Reserve / 2;
        lock (gate)
        {
            if (file is null) return;
            try
            {
                if (full)
                {
                    WriteLast(DiskFullLine);
                    return;
                }
                file.Flush();
            }
            catch (IOException) { file = null; }
        }
    }

    public void Flush()
    {
        lock (gate)
        {
            try { file?.Flush(); }
            catch (IOException) { }
        }
    }

    public void Dispose()
    {
        flusher?.Dispose();
        flusher = null;
        lock (gate)
        {
            try { file?.Dispose(); }
            catch (IOException) { }
            file = null;
        }
    }
}
