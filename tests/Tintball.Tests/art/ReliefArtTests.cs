using System.Numerics;
using Tintball.Art;
using Tintball.BoardView;

namespace Tintball.Tests.Art;

public class ReliefArtTests
{
    private const int Cell = OutlineArt.Size;
    private static readonly Vector2 Centre = new(64, 64);
    private static readonly Color Ground = Color.FromHex(0xE9E4F2);

    /// <summary>
    /// A cell's relief, drawn once, looks as its parts drawn one by one did: over the ground, the
    /// groove fill (walls), the shadow (the shape in translucent black, moved) and the side (the shape
    /// dropped), each the cell's outline shape turned as its top. Drawn a pixel per picture pixel, so a
    /// part turned or moved the wrong way shows as whole rows of wrong pixels; the shadow's own edge
    /// may differ by the shading of its fractional offset. (The side's edge column just past the cell's
    /// right edge is left out: on the board it lies under the next cell's side.)
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_relief_draws_the_groove_shadow_and_side_as_three_quads_did(bool wall)
    {
        var art = GameArt.Shared;
        var set = wall ? art.WallRelief : art.PaintRelief;
        var tint = wall ? new ColorManager().WallFloorColor : new Color(0.7f, 0.35f, 0.1f, 1);
        int masks = 0;
        for (int m = 0; m < 256; m++)
        {
            var (index, turns) = OutlineArt.ByMask[m];
            if (index < 0) continue;
            masks++;
            var shape = art.PaintSet.m_Sprites[index];
            float turn = turns * MathF.PI / 2;
            var parts = Canvas();
            if (wall) parts.DrawQuad(TextureAtlas.White.texture, TextureAtlas.White.rect, Centre - new Vector2(Cell / 2), new Vector2(Cell), Vector2.Zero, 0, tint);
            var shadow = new Vector2(ReliefArt.ShadowOffset.X, -ReliefArt.ShadowOffset.Y) * Cell;
            parts.DrawQuad(shape.texture, shape.rect, Centre + shadow, new Vector2(Cell), new Vector2(0.5f), turn, new Color(0, 0, 0, ReliefArt.ShadowAlpha));
            parts.DrawQuad(shape.texture, shape.rect, Centre + new Vector2(0, ReliefArt.SideDrop * Cell), new Vector2(Cell), new Vector2(0.5f), turn, tint);

            var relief = set.For((byte)m);
            var once = Canvas();
            once.DrawQuad(relief.texture, relief.rect, Centre + new Vector2(set.Offset.X, -set.Offset.Y) * Cell, new Vector2(relief.rect.width, relief.rect.height), new Vector2(0.5f), 0, tint);

            int worst = 0, differing = 0;
            for (int i = 0; i < parts.Picture.Pixels.Length; i++)
            {
                // The side's edge column past the cell's right edge lies under the next cell's side.
                if (i % 160 == (int)Centre.X + Cell / 2) continue;
                var (a, b) = (parts.Picture.Pixels[i], once.Picture.Pixels[i]);
                int d = Math.Max(Math.Abs(a.r - b.r), Math.Max(Math.Abs(a.g - b.g), Math.Abs(a.b - b.b)));
                worst = Math.Max(worst, d);
                if (d > 4) differing++;
            }
            Assert.True(worst <= 32 && differing <= 4 * Cell, $"mask {m} (shape {index}, {turns} turns): {differing} pixels differ, by up to {worst}");
        }
        Assert.Equal(47, masks);
    }

    private static SoftwareDrawSink Canvas()
    {
        var sink = new SoftwareDrawSink(160, 160);
        sink.Begin(Ground);
        return sink;
    }
}
