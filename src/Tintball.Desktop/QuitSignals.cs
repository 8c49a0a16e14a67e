using System.Runtime.InteropServices;

namespace Tintball.Desktop;

/// <summary>
/// Ctrl+C, kill and a closed terminal (SIGINT, SIGTERM, SIGHUP) end the game as a window close
/// does: the frame loop is asked to quit, so the save, the settings and the log are flushed and the
/// closing lines written. A second signal while that runs ends the process at once.
/// </summary>
public sealed class QuitSignals : IDisposable
{
    private readonly List<PosixSignalRegistration> registrations = new();
    private readonly Func<World?> world;
    private int received;

    private QuitSignals(Func<World?> world)
    {
        this.world = world;
        foreach (var signal in new[] { PosixSignal.SIGINT, PosixSignal.SIGTERM, PosixSignal.SIGHUP })
        {
            try { registrations.Add(PosixSignalRegistration.Create(signal, OnSignal)); }
            catch (PlatformNotSupportedException) { }
        }
    }

    /// <summary>Starts handling the signals for the world that <paramref name="world"/> answers (null before it exists).</summary>
    public static QuitSignals Watch(Func<World?> world) => new(world);

    private void OnSignal(PosixSignalContext context)
    {
        var w = world();
        // Before the world exists, or at the second signal, the default (the end of the process) serves.
        if (w is null || Interlocked.Increment(ref received) > 1) return;
        context.Cancel = true;
        w.Log.Write(LogLevel.Info, $"Quit: {context.Signal} received; closing as the window's close would");
        w.Application.Quit();
    }

    public void Dispose()
    {
        foreach (var r in registrations) r.Dispose();
        registrations.Clear();
    }
}
