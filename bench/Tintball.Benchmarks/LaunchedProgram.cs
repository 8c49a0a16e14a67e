using System.Diagnostics;
using System.Globalization;

namespace Tintball.Benchmarks;

/// <summary>
/// A program of the window benchmarks, started with "dotnet" (a .dll) or as itself (an installed,
/// self-contained program): its CPU time and resident memory read from /proc while it runs, and
/// stopped by its own id when the measurement is done.
/// </summary>
public sealed class LaunchedProgram : IDisposable
{
    private readonly Process process;
    private readonly Stopwatch clock;
    private readonly List<string> output = new();

    public LaunchedProgram(string dll, IEnumerable<string> args)
    {
        bool hosted = dll.EndsWith(".dll", StringComparison.Ordinal);
        var psi = new ProcessStartInfo(hosted ? "dotnet" : dll) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        if (hosted) psi.ArgumentList.Add(dll);
        foreach (var a in args) psi.ArgumentList.Add(a);
        psi.Environment["ALSOFT_DRIVERS"] = "null";
        clock = Stopwatch.StartNew();
        process = Process.Start(psi)!;
        process.OutputDataReceived += (_, e) => { if (e.Data is not null) lock (output) output.Add(e.Data); };
        process.ErrorDataReceived += (_, _) => { };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
    }

    /// <summary>The last line the program printed that starts with <paramref name="prefix"/>, if any.</summary>
    public string? LastLine(string prefix)
    {
        lock (output) return output.LastOrDefault(l => l.StartsWith(prefix, StringComparison.Ordinal));
    }

    public double SecondsSinceStart => clock.Elapsed.TotalSeconds;

    public void WaitUntil(double secondsSinceStart)
    {
        double wait = secondsSinceStart - SecondsSinceStart;
        if (wait > 0) Thread.Sleep(TimeSpan.FromSeconds(wait));
    }

    /// <summary>User and system CPU seconds used so far (all threads).</summary>
    public double CpuSeconds()
    {
        var stat = File.ReadAllText($"/proc/{process.Id}/stat");
        // The fields after the command name (which may hold spaces) are plain numbers.
        var fields = stat[(stat.LastIndexOf(')') + 2)..].Split(' ');
        return (long.Parse(fields[11], CultureInfo.InvariantCulture) + long.Parse(fields[12], CultureInfo.InvariantCulture)) / 100.0;
    }

    /// <summary>The share of one core used between two moments after start.</summary>
    public double CoreShare(double from, double to)
    {
        WaitUntil(from);
        double c0 = CpuSeconds(), t0 = SecondsSinceStart;
        WaitUntil(to);
        return (CpuSeconds() - c0) / (SecondsSinceStart - t0);
    }

    public double ResidentMiB()
    {
        foreach (var line in File.ReadLines($"/proc/{process.Id}/status"))
            if (line.StartsWith("VmRSS:", StringComparison.Ordinal))
                return long.Parse(line[6..].Trim().Split(' ')[0], CultureInfo.InvariantCulture) / 1024.0;
        return 0;
    }

    /// <summary>Seconds from the start until the program ended by itself.</summary>
    public double WaitForExit()
    {
        process.WaitForExit();
        return clock.Elapsed.TotalSeconds;
    }

    public void Dispose()
    {
        if (!process.HasExited) process.Kill();
        process.WaitForExit();
        process.Dispose();
    }
}
