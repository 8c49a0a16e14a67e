using System.Diagnostics;

namespace Tintball.Tests;

/// <summary>The built program run as a real process to its end, as a user would run it.</summary>
public static class ProgramRun
{
    public readonly record struct Result(int Code, string Stdout, string Stderr)
    {
        public string Said => Stdout + Stderr;
    }

    /// <summary>
    /// Runs tintball with the arguments; <paramref name="environment"/> sets (or, with a null value,
    /// removes) variables; sound goes nowhere. Ends the process and fails after two minutes.
    /// </summary>
    public static Result Run(IEnumerable<string> args, Dictionary<string, string?>? environment = null, string? workingDirectory = null)
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        if (workingDirectory is not null) psi.WorkingDirectory = workingDirectory;
        psi.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "tintball.dll"));
        foreach (var a in args) psi.ArgumentList.Add(a);
        psi.Environment["ALSOFT_DRIVERS"] = "null";
        foreach (var (k, v) in environment ?? new())
        {
            if (v is null) psi.Environment.Remove(k);
            else psi.Environment[k] = v;
        }
        using var p = Process.Start(psi)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(120_000)) { p.Kill(true); throw new TimeoutException("the program did not finish: " + string.Join(' ', args)); }
        return new Result(p.ExitCode, stdout.Result, stderr.Result);
    }
}
