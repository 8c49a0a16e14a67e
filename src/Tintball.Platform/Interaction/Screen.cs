namespace Tintball.Platform.Interaction;

/// <summary>The current world's screen size in pixels and density in dots per inch.</summary>
public static class Screen
{
    public static int width => Ambient.Current.Screen.width;
    public static int height => Ambient.Current.Screen.height;
    public static float dpi => Ambient.Current.Screen.dpi;
}
