namespace Tintball.Platform.Rendering;

/// <summary>A textured unit quad with a material colour, centred on its transform.</summary>
public sealed class MeshRenderer : Renderer
{
    public Material? material { get; set; }

    internal override void Draw(FrameDrawer drawer)
    {
        if (material is null || material.color.a <= 0) return;
        drawer.DrawMesh(this);
    }
}
