using System.Runtime.CompilerServices;

namespace Tintball.Tests;

/// <summary>
/// Every temporary folder of a test run, and of the programs it starts, goes under one folder of the
/// run's own, removed when the run ends: a test that forgets its folder (or is killed mid-way) leaves
/// nothing behind in the machine's temporary folder.
/// </summary>
public static class TestTempFolder
{
    public static string Root { get; private set; } = "";

    [ModuleInitializer]
    internal static void Start()
    {
        string machineTemp = Path.GetTempPath();
        RemoveFoldersOfEndedRuns(machineTemp);
        Root = Path.Combine(machineTemp, Prefix + Environment.ProcessId);
        Directory.CreateDirectory(Root);
        // Path.GetTempPath reads TMPDIR on every call, and programs the tests start inherit it.
        Environment.SetEnvironmentVariable("TMPDIR", Root);
        // The test host is often ended from outside once its tests are done, and then this never runs:
        // the next run's start removes the folder instead (above).
        AppDomain.CurrentDomain.ProcessExit += (_, _) =>
        {
            try { Directory.Delete(Root, true); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        };
    }

    private const string Prefix = "tintball-tests-";

    /// <summary>Folders of test processes that have ended (no process has their number any more).</summary>
    private static void RemoveFoldersOfEndedRuns(string machineTemp)
    {
        foreach (var folder in Directory.GetDirectories(machineTemp, Prefix + "*"))
        {
            if (!int.TryParse(Path.GetFileName(folder)[Prefix.Length..], out int pid) || pid == Environment.ProcessId) continue;
            if (Directory.Exists("/proc/" + pid)) continue;
            try { Directory.Delete(folder, true); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
    }
}
