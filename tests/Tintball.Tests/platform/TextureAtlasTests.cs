
namespace Tintball.Tests.Platform;

public class TextureAtlasTests
{
    private static PixelTexture Pattern(string name, int w, int h, byte seed)
    {
        var t = new PixelTexture(name, w, h);
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
                t[x, y] = new Color32((byte)(seed + x), (byte)(seed + 2 * y), seed, (byte)(255 - x - y));
        return t;
    }

    [Fact]
    public void Packed_sprites_show_their_own_pixels_with_their_edges_repeated_around_them()
    {
        var a = Pattern("a", 10, 6, 10);
        var b = Pattern("b", 7, 12, 90);
        // Two sprites over one picture (a sheet): both follow it into the page.
        var sa = Sprite.Whole(a, 1);
        var sa2 = new Sprite("a-right", a, new RectInt(5, 1, 5, 5), new System.Numerics.Vector2(0.5f, 0.5f), 1);
        var sb = new Sprite("b", b, new RectInt(0, 0, 7, 12), new System.Numerics.Vector2(0.2f, 0.8f), 4, new System.Numerics.Vector4(1, 2, 3, 4));
        // The white pixel belongs to the art's page (other tests draw with it); this page does without.
        var atlas = TextureAtlas.Pack("test", new[] { sa, sa2, sb }, 64, shareWithText: false, withWhite: false);

        foreach (var (sprite, source, from) in new[] { (sa, a, (0, 0)), (sa2, a, (5, 1)), (sb, b, (0, 0)) })
        {
            Assert.Same(atlas.Page, sprite.texture);
            for (int y = 0; y < sprite.rect.height; y++)
                for (int x = 0; x < sprite.rect.width; x++)
                    Assert.Equal(source[from.Item1 + x, from.Item2 + y], atlas.Page[sprite.rect.x + x, sprite.rect.y + y]);
        }
        Assert.Equal((new System.Numerics.Vector2(0.2f, 0.8f), 4f, new System.Numerics.Vector4(1, 2, 3, 4), 7, 12), (sb.pivot, sb.pixelsPerUnit, sb.border, sb.rect.width, sb.rect.height));
        // The padding repeats the edge: a sample just outside the picture reads its border pixel.
        Assert.Equal(b[0, 0], atlas.Page[sb.rect.x - 1, sb.rect.y - 1]);
        Assert.Equal(a[9, 1], atlas.Page[sa2.rect.x + 5, sa2.rect.y - 1]);
        Assert.Equal(b[6, 11], atlas.Page[sb.rect.x + 7 + TextureAtlas.Padding - 1, sb.rect.y + 12 + TextureAtlas.Padding - 1]);
        Assert.InRange(atlas.UsedHeight, 12 + 2 * TextureAtlas.Padding, 64);

        // Packed again elsewhere, a sprite brings its own region, not the whole page it sat on.
        var again = TextureAtlas.Pack("again", new[] { sb }, 32, shareWithText: false, withWhite: false);
        Assert.Same(again.Page, sb.texture);
        Assert.Equal(b[3, 4], again.Page[sb.rect.x + 3, sb.rect.y + 4]);
    }

    [Fact]
    public void Pictures_that_do_not_fit_are_refused()
    {
        var big = Sprite.Whole(Pattern("big", 40, 40, 1), 1);
        Assert.Throws<InvalidOperationException>(() => TextureAtlas.Pack("small", new[] { big }, 32, shareWithText: false, withWhite: false));
    }
}
