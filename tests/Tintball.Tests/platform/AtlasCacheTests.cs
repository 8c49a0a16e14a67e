namespace Tintball.Tests.Platform;

/// <summary>The drawn page kept between starts: a hit paints nothing and gives the same pixels; anything off is a miss.</summary>
public class AtlasCacheTests
{
    private static (List<Sprite> Sprites, int[] Painted) Art()
    {
        var painted = new int[3];
        var sprites = new List<Sprite>();
        for (int k = 0; k < 3; k++)
        {
            int n = k;
            sprites.Add(Sprite.Deferred("s" + n, 6 + n, 4 + 2 * n, 1, () =>
            {
                painted[n]++;
                var t = new PixelTexture("s" + n, 6 + n, 4 + 2 * n);
                for (int i = 0; i < t.Pixels.Length; i++) t.Pixels[i] = new Color32((byte)(i * 7 + n), (byte)(n * 40), (byte)i, 255);
                return t;
            }));
        }
        return (sprites, painted);
    }

    private static Color32[] Pixels(Sprite s)
    {
        var list = new List<Color32>();
        for (int y = 0; y < s.rect.height; y++)
            for (int x = 0; x < s.rect.width; x++)
                list.Add(s.texture[s.rect.x + x, s.rect.y + y]);
        return list.ToArray();
    }

    [Fact]
    public void A_kept_page_is_used_without_painting_and_anything_off_is_painted_again()
    {
        var folder = Directory.CreateTempSubdirectory("tintball-atlas-cache-").FullName;
        var (first, paintedFirst) = Art();
        TextureAtlas.PackCached("t", first, 64, false, folder, "k1", withWhite: false);
        Assert.Equal(new[] { 1, 1, 1 }, paintedFirst);
        Assert.True(File.Exists(Path.Combine(folder, "t-k1.png")));

        var (second, paintedSecond) = Art();
        TextureAtlas.PackCached("t", second, 64, false, folder, "k1", withWhite: false);
        Assert.Equal(new[] { 0, 0, 0 }, paintedSecond);
        for (int i = 0; i < 3; i++) Assert.Equal(Pixels(first[i]), Pixels(second[i]));

        // A new key (the art changed), a damaged page, or an index that names other sprites: painted again.
        var (third, paintedThird) = Art();
        TextureAtlas.PackCached("t", third, 64, false, folder, "k2", withWhite: false);
        Assert.Equal(new[] { 1, 1, 1 }, paintedThird);
        Assert.False(File.Exists(Path.Combine(folder, "t-k1.png")));
        var png = Path.Combine(folder, "t-k2.png");
        var bytes = File.ReadAllBytes(png);
        bytes[bytes.Length / 2] ^= 0x5A;
        File.WriteAllBytes(png, bytes);
        var (fourth, paintedFourth) = Art();
        TextureAtlas.PackCached("t", fourth, 64, false, folder, "k2", withWhite: false);
        Assert.Equal(new[] { 1, 1, 1 }, paintedFourth);
        File.WriteAllText(Path.Combine(folder, "t-k2.index"), File.ReadAllText(Path.Combine(folder, "t-k2.index")).Replace(" s1", " other"));
        var (fifth, paintedFifth) = Art();
        TextureAtlas.PackCached("t", fifth, 64, false, folder, "k2", withWhite: false);
        Assert.Equal(new[] { 1, 1, 1 }, paintedFifth);
    }

    [Fact]
    public void Our_png_files_read_back_pixel_for_pixel()
    {
        var picture = new PixelTexture("p", 17, 9);
        for (int i = 0; i < picture.Pixels.Length; i++) picture.Pixels[i] = new Color32((byte)i, (byte)(255 - i), (byte)(i * 3), (byte)(i % 256));
        using var stream = new MemoryStream();
        PngFile.Write(stream, picture);
        stream.Position = 0;
        var back = PngFile.TryRead(stream, "p");
        Assert.NotNull(back);
        Assert.Equal(picture.Pixels, back!.Pixels);
        Assert.Null(PngFile.TryRead(new MemoryStream(new byte[] { 1, 2, 3 }), "x"));
    }
}
