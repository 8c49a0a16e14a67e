/*
 * Runs TextureAtlas.PackCached several times over one temporary folder and tells a hit from a miss
 * by counting how often each sprite's painter ran. Art supplies equal sprites with fresh counters
 * for each run, so 0 means the kept files were used and 1 means the sprite was painted again.
 * Between runs the tests damage the index or the picture on disk, or change the key. The last test
 * checks the PNG writer and reader by themselves.
 */
namespace Tintball.Tests.Platform;

/// <summary>The drawn page kept between starts: a hit paints nothing and gives the same pixels; anything off is a miss.</summary>
public class AtlasCacheTests
{
    /// <summary>
    /// Makes three sprites of 6x4, 7x6 and 8x8 pixels whose colours depend on the sprite number and
    /// the pixel index, so that art read from the wrong place shows up as different pixels. A
    /// painter runs only when a pack needs the art, and painted[n] counts its runs.
    /// </summary>
    internal static (List<Sprite> Sprites, int[] Painted) Art()
    {
        var painted = new int[3];
        var sprites = new List<Sprite>();
        for (int k = 0; k < 3; k++)
        {
            // Each painter needs its own copy: the lambdas would otherwise share k, which is 3
            // once the loop has ended, and painted[3] is outside the array.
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

    /// <summary>
    /// Reads the sprite's rectangle out of its page, row by row from the rectangle's own corner, so
    /// two sprites compare equal wherever each was placed.
    /// </summary>
    internal static Color32[] Pixels(Sprite s)
    {
        var list = new List<Color32>();
        for (int y = 0; y < s.rect.height; y++)
            for (int x = 0; x < s.rect.width; x++)
                list.Add(s.texture[s.rect.x + x, s.rect.y + y]);
        return list.ToArray();
    }

    /// <summary>Packs the three test sprites through the cache in the folder (page "t", key "k", 64x64).</summary>
    public static TextureAtlas PackAgain(string folder) => TextureAtlas.PackCached("t", Art().Sprites, 64, false, folder, "k", withWhite: false);

    /// <summary>Index edits that once ended a start in an exception or showed wrong art with no word.</summary>
    public static TheoryData<string, Func<string[], string[]>> DamagedIndexes => new()
    {
        { "used height over the page", l => l.Select((t, i) => i == 0 ? string.Join(' ', t.Split(' ').Select((w, j) => j == 2 ? "65" : w)) : t).ToArray() },
        { "a sprite off the page", l => l.Select((t, i) => i == 1 ? "9999 0 " + string.Join(' ', t.Split(' ').Skip(2)) : t).ToArray() },
        { "negative offsets", l => l.Select((t, i) => i == 2 ? "-3 -3 " + string.Join(' ', t.Split(' ').Skip(2)) : t).ToArray() },
        { "two entries swapped", l => new[] { l[0], l[2], l[1], l[3] } },
        { "an entry moved within the page", l => l.Select((t, i) => i == 1 ? "20 20 " + string.Join(' ', t.Split(' ').Skip(2)) : t).ToArray() },
        { "the old form without a hash", l => l.Select((t, i) => i == 0 ? "tintball-atlas 1 " + t.Split(' ')[2] : t).ToArray() },
    };

    [Theory]
    [MemberData(nameof(DamagedIndexes))]
    public void An_index_that_does_not_hold_is_painted_again_with_a_word_why(string what, Func<string[], string[]> edit)
    {
        var folder = Directory.CreateTempSubdirectory("tintball-atlas-index-").FullName;
        var (first, _) = Art();
        TextureAtlas.PackCached("t", first, 64, false, folder, "k", withWhite: false);
        var index = Path.Combine(folder, "t-k.index");
        File.WriteAllLines(index, edit(File.ReadAllLines(index)));
        var (again, painted) = Art();
        var atlas = TextureAtlas.PackCached("t", again, 64, false, folder, "k", withWhite: false);
        Assert.True(painted.All(n => n == 1), what + ": the kept page was used");
        Assert.Contains("t-k.png", atlas.CacheProblem);
        for (int i = 0; i < 3; i++) Assert.Equal(Pixels(first[i]), Pixels(again[i]));
        // Written again, the cache is good for the next start.
        var (third, paintedThird) = Art();
        Assert.Null(TextureAtlas.PackCached("t", third, 64, false, folder, "k", withWhite: false).CacheProblem);
        Assert.Equal(new[] { 0, 0, 0 }, paintedThird);
    }

    [Fact]
    public void A_valid_picture_of_other_art_is_painted_again()
    {
        var folder = Directory.CreateTempSubdirectory("tintball-atlas-other-").FullName;
        PackAgain(folder);
        // A picture of the kept page's own size (a page is as tall as the art it holds), other pixels.
        var png = Path.Combine(folder, "t-k.png");
        PixelTexture kept;
        using (var r = File.OpenRead(png)) kept = PngFile.TryRead(r, "kept")!;
        var other = new PixelTexture("other", kept.Width, kept.Height);
        for (int i = 0; i < other.Pixels.Length; i++) other.Pixels[i] = new Color32((byte)i, 9, 9, 255);
        // The new file is a well-formed PNG of the right size and the index is untouched, so the
        // swap can be found only by checking the pixels against what the index recorded.
        using (var f = File.Create(png)) PngFile.Write(f, other);
        var (sprites, painted) = Art();
        var atlas = TextureAtlas.PackCached("t", sprites, 64, false, folder, "k", withWhite: false);
        Assert.Equal(new[] { 1, 1, 1 }, painted);
        Assert.Contains("do not match", atlas.CacheProblem);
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
        // Packing under k2 also removes the picture that page "t" had kept under k1.
        Assert.False(File.Exists(Path.Combine(folder, "t-k1.png")));
        var png = Path.Combine(folder, "t-k2.png");
        var bytes = File.ReadAllBytes(png);
        // XOR with a non-zero mask is certain to change the byte, while the file keeps its length.
        bytes[bytes.Length / 2] ^= 0x5A;
        File.WriteAllBytes(png, bytes);
        var (fourth, paintedFourth) = Art();
        TextureAtlas.PackCached("t", fourth, 64, false, folder, "k2", withWhite: false);
        Assert.Equal(new[] { 1, 1, 1 }, paintedFourth);
        // Sprite names follow a space in the index. Renaming s1 there leaves the picture alone, so
        // the miss comes from the index disagreeing with the sprites asked for.
        File.WriteAllText(Path.Combine(folder, "t-k2.index"), File.ReadAllText(Path.Combine(folder, "t-k2.index")).Replace(" s1", " other"));
        var (fifth, paintedFifth) = Art();
        TextureAtlas.PackCached("t", fifth, 64, false, folder, "k2", withWhite: false);
        Assert.Equal(new[] { 1, 1, 1 }, paintedFifth);
    }

    [Fact]
    public void Our_png_files_read_back_pixel_for_pixel()
    {
        var picture = new PixelTexture("p", 17, 9);
        // With 17 x 9 = 153 pixels, alpha runs from 0 to 152. Pixel 0 is (0, 255, 0, 0), and its
        // green must survive although the pixel is fully transparent.
        for (int i = 0; i < picture.Pixels.Length; i++) picture.Pixels[i] = new Color32((byte)i, (byte)(255 - i), (byte)(i * 3), (byte)(i % 256));
        using var stream = new MemoryStream();
        PngFile.Write(stream, picture);
        stream.Position = 0;
        var back = PngFile.TryRead(stream, "p");
        Assert.NotNull(back);
        Assert.Equal(picture.Pixels, back!.Pixels);
        // Bytes that are no PNG give null, not an exception.
        Assert.Null(PngFile.TryRead(new MemoryStream(new byte[] { 1, 2, 3 }), "x"));
    }
}
