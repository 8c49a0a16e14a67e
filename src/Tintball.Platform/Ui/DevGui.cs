namespace Tintball.Platform.Ui;

/// <summary>
/// Immediate-mode buttons for developer overlays: call <see cref="Button"/> every frame; it draws this
/// frame and answers true on the frame a press that began on it is released.
/// </summary>
public static class DevGui
{
    /// <summary>A button at x, y from the top-left of the screen, in pixels.</summary>
    public static bool Button(float x, float y, float width, float height, string label)
    {
        var world = Ambient.Current;
        var rect = new Rect(x, world.Screen.height - y - height, width, height);
        world.Widgets.DevButtons.Add((rect, label));
        return world.Widgets.ReleasedAt is { } p && rect.Contains(p) && rect.Contains(world.Input.mousePosition);
    }
}
