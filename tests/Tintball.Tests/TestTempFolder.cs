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
        Root = Path.Combine(machineTemp, "tintball-tests-" + Environment.ProcessId);
        Directory.CreateDirectory(Root);
        // Path.GetTempPath reads TMPDIR on every call, and programs the tests start inherit it.
        Environment.SetEnvironmentVariable("TMPDIR", Root);
        AppDomain.CurrentDomain.ProcessExit += (_, _) =>
        {
            try { Directory.Delete(Root, true); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        };
    }
}
