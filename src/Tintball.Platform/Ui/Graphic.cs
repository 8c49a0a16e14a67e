namespace Tintball.Platform.Ui;

/// <summary>A drawn widget: its colour and whether it catches the pointer.</summary>
public abstract class Graphic : Behaviour
{
    public Color color { get; set; } = Color.white;
    public bool raycastTarget { get; set; } = true;

    public RectTransform rectTransform => GetComponent<RectTransform>() ?? gameObject.AddComponent<RectTransform>();

    internal abstract void Draw(WidgetDrawer drawer, Rect rect, float alpha);
}
