namespace Tintball.Platform;

/// <summary>A line of text centred (or aligned) in the widget's rectangle; the size is in layout units.</summary>
public sealed class Text : Graphic
{
    public string text { get; set; } = "";
    public float fontSize { get; set; } = 32;
    public TextAlign alignment { get; set; } = TextAlign.Center;

    public Text() => raycastTarget = false;

    internal override void Draw(WidgetDrawer drawer, Rect rect, float alpha) => drawer.DrawText(this, rect, alpha);
}
