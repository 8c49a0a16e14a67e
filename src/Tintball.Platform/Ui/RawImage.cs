namespace Tintball.Platform.Ui;

/// <summary>A whole texture over the widget's rectangle (a video frame, for example).</summary>
public sealed class RawImage : Graphic
{
    public PixelTexture? texture { get; set; }

    internal override void Draw(WidgetDrawer drawer, Rect rect, float alpha)
    {
        if (texture is not null) drawer.DrawTexture(texture, rect, color, alpha);
    }
}
