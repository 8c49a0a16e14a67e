namespace Tintball.Platform.Rendering;

/// <summary>
/// Packs the pictures of many sprites into one texture page, so a frame that draws them all binds a
/// single texture and batches into a handful of draw calls. Sprites keep their names, sizes, pivots
/// and borders; only the texture and source rectangle they point at change. Each picture gets a
/// border of its own edge pixels, so filtering at its edges never reads a neighbour.
/// </summary>
public sealed class TextureAtlas
{
    public const int Padding = 2;

    /// <summary>The plain white pixel of untextured quads; packed with the art, it batches with it too.</summary>
    public static Sprite White { get; } = MakeWhite();

    /// <summary>Rows of glyph room a device copy shared with the text gets below the art.</summary>
    public const int GlyphRoom = 512;

    private TextureAtlas(PixelTexture page, int usedHeight, int size)
    {
        Page = page;
        UsedHeight = usedHeight;
        Size = size;
    }

    /// <summary>The packed pictures: as wide as the page and only as tall as the rows they take.</summary>
    public PixelTexture Page { get; }

    /// <summary>Rows 0 to this are taken (the height of <see cref="Page"/>).</summary>
    public int UsedHeight { get; }

    /// <summary>The side of the square the pictures were packed into.</summary>
    public int Size { get; }

    /// <summary>
    /// The height of a device copy the text shares: the art's rows and <see cref="GlyphRoom"/> below
    /// them for glyphs, within the page's square. When the glyphs fill it, the text renderer opens a
    /// page of its own.
    /// </summary>
    public int TextHeight => Math.Min(Size, (UsedHeight + GlyphRoom + 63) / 64 * 64);

    /// <summary>The page the text renderer may add its glyphs to, once one has been packed.</summary>
    public static TextureAtlas? ForText { get; private set; }

    /// <summary>
    /// Copies every distinct picture behind <paramref name="sprites"/> (and the white pixel) into one
    /// page <paramref name="size"/> wide, packed within <paramref name="size"/> x <paramref name="size"/>
    /// and as tall as the rows they take, and points the sprites at it. Throws when they do not fit.
    /// </summary>
    /// <param name="withWhite">Whether the white pixel moves to this page (the art's page takes it; a page of other pictures need not).</param>
    public static TextureAtlas Pack(string name, IEnumerable<Sprite> sprites, int size, bool shareWithText, bool withWhite = true)
    {
        var all = (withWhite ? sprites.Append(White) : sprites).Distinct().ToList();
        // Pictures not yet painted are painted side by side on the machine's cores (each is drawn by
        // code of its own, and a sprite paints under its own lock): on a first start this is most of
        // the time before the first frame.
        Parallel.ForEach(all.Where(s => !s.IsPainted), s => _ = s.texture);
        // Each distinct region is copied, not whole textures: a sprite already on another page brings
        // only its own pixels, and sprites showing the same region share one copy.
        var regions = all.Select(s => (s.texture, s.rect)).Distinct()
            .OrderByDescending(r => r.rect.height).ThenByDescending(r => r.rect.width).ToList();
        // Placed first, so the page is made only as tall as what it holds. Tallest first, in rows
        // (shelves) as tall as their first picture; a picture goes on the first shelf with room left,
        // so the width a row of wide pictures leaves takes smaller ones instead of staying empty.
        var placed = new Dictionary<(PixelTexture, RectInt), RectInt>(regions.Count);
        var shelves = new List<(int Top, int Height, int Filled)>();
        int used = 0;
        foreach (var (texture, rect) in regions)
        {
            // The white pixel's padding repeats it, so every sample around it is white as well.
            int w = rect.width + 2 * Padding, h = rect.height + 2 * Padding;
            int shelf = shelves.FindIndex(sh => sh.Height >= h && sh.Filled + w <= size);
            if (shelf < 0)
            {
                if (w > size || used + h > size) throw new InvalidOperationException($"atlas {name}: {regions.Count} pictures do not fit in {size}x{size}");
                shelves.Add((used, h, 0));
                used += h;
                shelf = shelves.Count - 1;
            }
            var (top, height, filled) = shelves[shelf];
            placed[(texture, rect)] = new RectInt(filled + Padding, top + Padding, rect.width, rect.height);
            shelves[shelf] = (top, height, filled + w);
        }
        used = Math.Max(1, used);
        var page = new PixelTexture(name, size, used);
        foreach (var (texture, rect) in regions)
        {
            var at = placed[(texture, rect)];
            Blit(texture, rect, page, at.x, at.y);
        }
        foreach (var s in all) s.Rebase(page, placed[(s.texture, s.rect)]);
        var atlas = new TextureAtlas(page, used, size);
        if (shareWithText) ForText = atlas;
        return atlas;
    }

    /// <summary>
    /// <see cref="Pack"/> through a cache: a page kept as "<paramref name="key"/>.png" in
    /// <paramref name="cacheFolder"/> with an index of where each sprite lies and a hash of the page's
    /// pixels and the index. On a hit the sprites are pointed at the loaded page and nothing is
    /// painted; on a miss (no file, a damaged one, one whose index does not match the sprites, lies
    /// off the page or does not match the pixels) the page is packed and written for next time, and
    /// older pages of this name go. The key names the art: a change to any picture must change it.
    /// Why a kept page was not used is in <see cref="CacheProblem"/> (and the log, when given).
    /// </summary>
    public static TextureAtlas PackCached(string name, IReadOnlyList<Sprite> sprites, int size, bool shareWithText, string cacheFolder, string key, Logger? log = null, bool withWhite = true)
    {
        var all = (withWhite ? sprites.Append(White) : sprites).Distinct().ToList();
        string png = Path.Combine(cacheFolder, $"{name}-{key}.png"), index = Path.ChangeExtension(png, ".index");
        var cached = AtlasCacheFile.TryLoad(png, index, all, size, out var problem);
        if (cached is { } hit)
        {
            for (int i = 0; i < all.Count; i++) all[i].Rebase(hit.Page, hit.Rects[i]);
            var loaded = new TextureAtlas(hit.Page, hit.UsedHeight, size);
            if (shareWithText) ForText = loaded;
            return loaded;
        }
        var atlas = Pack(name, sprites, size, shareWithText, withWhite);
        if (problem is not null)
        {
            atlas.CacheProblem = $"Art cache {png}: {problem}; painted again";
            log?.Write(LogLevel.Warning, atlas.CacheProblem);
        }
        var note = AtlasCacheFile.Write(cacheFolder, name, png, index, atlas.Page, atlas.UsedHeight, all);
        // Painting left every picture's own buffers behind (large ones, which only a full collection
        // takes, some 10-14 MB at 3 s after a first start); collected and compacted once, here, they
        // go back to the system instead of staying in the process for good.
        System.Runtime.GCSettings.LargeObjectHeapCompactionMode = System.Runtime.GCLargeObjectHeapCompactionMode.CompactOnce;
        GC.Collect();
        if (note is not null)
        {
            atlas.CacheProblem = atlas.CacheProblem is null ? note : atlas.CacheProblem + "; " + note;
            log?.Write(LogLevel.Warning, note);
        }
        return atlas;
    }

    /// <summary>Why the kept page was not used or not written this run; null when all went well.</summary>
    public string? CacheProblem { get; private set; }

    /// <summary>Copies the region and repeats its outermost pixels into the padding around it.</summary>
    private static void Blit(PixelTexture from, RectInt region, PixelTexture to, int left, int top)
    {
        for (int y = -Padding; y < region.height + Padding; y++)
        {
            int sy = region.y + Math.Clamp(y, 0, region.height - 1);
            for (int x = -Padding; x < region.width + Padding; x++)
            {
                int sx = region.x + Math.Clamp(x, 0, region.width - 1);
                to[left + x, top + y] = from[sx, sy];
            }
        }
    }

    private static Sprite MakeWhite()
    {
        var t = new PixelTexture("white", 1, 1);
        t[0, 0] = new Color32(255, 255, 255, 255);
        return Sprite.Whole(t, 1);
    }
}
