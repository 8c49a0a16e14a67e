using System.Reflection;
using Tintball.Art;

namespace Tintball.Tests.Art;

public class ArtAtlasTests
{
    /// <summary>Every sprite an art class exposes, found by looking, so a new one cannot be left off the page.</summary>
    private static IEnumerable<Sprite> Exposed(object art)
    {
        foreach (var p in art.GetType().GetProperties(BindingFlags.Public | BindingFlags.Instance))
        {
            switch (p.GetValue(art))
            {
                case Sprite s: yield return s; break;
                case IEnumerable<Sprite> list: foreach (var s in list) yield return s; break;
                case TileData set: foreach (var s in set.m_Sprites) yield return s; break;
            }
        }
    }

    [Fact]
    public void All_the_art_and_the_white_pixel_share_one_page_with_room_left_for_text()
    {
        var atlas = ArtAtlas.Shared;
        var sprites = Exposed(GameArt.Shared).Concat(Exposed(UiArt.Shared)).Append(TextureAtlas.White).ToList();
        Assert.True(sprites.Count > 60);
        Assert.All(sprites, s => Assert.Same(atlas.Page, s.texture));
        Assert.Same(atlas, TextureAtlas.ForText);
        // The white pixel sits in white: every sample around it reads white.
        var white = TextureAtlas.White;
        for (int y = -1; y <= 1; y++)
            for (int x = -1; x <= 1; x++)
                Assert.Equal(new Color32(255, 255, 255, 255), atlas.Page[white.rect.x + x, white.rect.y + y]);
        // The device copy the text shares holds the art and the whole glyph room within the square.
        Assert.True(atlas.UsedHeight + TextureAtlas.GlyphRoom <= ArtAtlas.PageSize, $"only {ArtAtlas.PageSize - atlas.UsedHeight} rows left for glyphs");
    }
}
