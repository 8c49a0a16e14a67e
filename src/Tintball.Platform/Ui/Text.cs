namespace Tintball.Platform.Ui;

/// <summary>A line of text centred (or aligned) in the widget's rectangle; the size is in layout units.</summary>
public sealed class Text : Graphic
{
    public string text { get; set; } = "";
    public float fontSize { get; set; } = 32;
    public TextAlign alignment { get; set; } = TextAlign.Center;

    /// <summary>Drawn smaller when the line would run past the widget's width (for texts of unknown length).</summary>
    public bool shrinkToFit { get; set; }

    public Text() => raycastTarget = false;

    internal override void Draw(WidgetDrawer drawer, Rect rect, float alpha) => drawer.DrawText(this, rect, alpha);
}
