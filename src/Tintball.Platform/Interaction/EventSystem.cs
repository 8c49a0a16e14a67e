namespace Tintball.Platform.Interaction;

/// <summary>The pointer-over-interface test of the current world.</summary>
public static class EventSystem
{
    public static bool IsPointerOverGameObject(int fingerId) => Ambient.Current.Ui.IsPointerOverGameObject(fingerId);
}
