namespace Tintball.Platform.Rendering;

/// <summary>A colour (and optional texture) for a <see cref="MeshRenderer"/>.</summary>
public sealed class Material
{
    public Material(Color color, Sprite? sprite = null)
    {
        this.color = color;
        this.sprite = sprite;
    }

    public Color color { get; set; }
    public Sprite? sprite { get; set; }
}
