namespace Tintball.Platform.Ui;

/// <summary>A sprite (or a plain colour) stretched over the widget's rectangle; sliced when the sprite has borders.</summary>
public sealed class Image : Graphic
{
    public Sprite? sprite { get; set; }

    internal override void Draw(WidgetDrawer drawer, Rect rect, float alpha) => drawer.DrawImage(sprite, rect, color, alpha);
}
