using System.Runtime.InteropServices;

namespace Tintball.Desktop;

/// <summary>Finds the SDL library MonoGame runs on, so calls made past MonoGame reach the same SDL.</summary>
internal static class SdlLibrary
{
    /// <summary>The loaded library, or false where none of MonoGame's places holds one.</summary>
    public static bool TryLoad(out IntPtr library)
    {
        foreach (var candidate in Candidates())
            if (NativeLibrary.TryLoad(candidate, out library)) return true;
        library = IntPtr.Zero;
        return false;
    }

    /// <summary>
    /// MonoGame's own copy first: beside the program in a self-contained publish, under runtimes/ in a
    /// build; then the system's.
    /// </summary>
    private static IEnumerable<string> Candidates()
    {
        string baseDir = AppContext.BaseDirectory, native = Path.Combine(baseDir, "runtimes");
        bool arm = RuntimeInformation.ProcessArchitecture == Architecture.Arm64;
        if (OperatingSystem.IsLinux())
        {
            yield return Path.Combine(baseDir, "libSDL2-2.0.so.0");
            yield return Path.Combine(native, arm ? "linux-arm64" : "linux-x64", "native", "libSDL2-2.0.so.0");
            yield return "libSDL2-2.0.so.0";
        }
        else if (OperatingSystem.IsWindows())
        {
            yield return Path.Combine(baseDir, "SDL2.dll");
            yield return Path.Combine(native, arm ? "win-arm64" : "win-x64", "native", "SDL2.dll");
            yield return "SDL2.dll";
        }
        else if (OperatingSystem.IsMacOS())
        {
            yield return Path.Combine(baseDir, "libSDL2.dylib");
            yield return Path.Combine(native, "osx", "native", "libSDL2.dylib");
            yield return "libSDL2.dylib";
        }
    }
}
