namespace Tintball.Platform.Ui;

/// <summary>An opacity shared by a group of interface elements; when not interactable they take no clicks.</summary>
public sealed class CanvasGroup : Behaviour
{
    public float alpha { get; set; } = 1f;
    public bool interactable { get; set; } = true;
    public bool blocksRaycasts { get; set; } = true;
}
