namespace Tintball.Tests.Desktop;

/// <summary>
/// A test that needs an X display. Without one it is reported as skipped, not passed; where the test
/// run started a display itself (TINTBALL_WINDOW_TESTS=required, set by ./test.sh), it runs regardless
/// and a missing display fails it.
/// </summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public const string RequiredVariable = "TINTBALL_WINDOW_TESTS";

    public WindowFactAttribute()
    {
        if (!HaveDisplay && !Required) Skip = "needs an X display (./test.sh starts Xvfb)";
    }

    public static bool HaveDisplay => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));

    public static bool Required => Environment.GetEnvironmentVariable(RequiredVariable) == "required";
}
