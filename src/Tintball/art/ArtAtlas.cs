
namespace Tintball.Art;

/// <summary>
/// All the art our code draws, board and interface, on one texture page: a steady frame binds one
/// texture and draws in a handful of batches. The text's glyphs go into the page's free rows.
/// </summary>
public static class ArtAtlas
{
    public const int PageSize = 2048;

    private static Lazy<TextureAtlas>? page;

    /// <summary>The page; drawn in memory if no host named a cache folder for it first (<see cref="Prepare"/>).</summary>
    public static TextureAtlas Shared => Install(null).Value;

    /// <summary>
    /// Names the cache folder the page is kept in between starts and starts drawing it on a worker. The
    /// first call (or first use of <see cref="Shared"/>) decides, at once on the caller's thread, so a
    /// host that calls this before anything else draws asks for the page gets its folder.
    /// </summary>
    public static Task<TextureAtlas> Prepare(string? cacheFolder)
    {
        var lazy = Install(cacheFolder);
        return Task.Run(() => lazy.Value);
    }

    private static Lazy<TextureAtlas> Install(string? cacheFolder)
    {
        if (Volatile.Read(ref page) is { } installed) return installed;
        var made = new Lazy<TextureAtlas>(() => Build(cacheFolder), LazyThreadSafetyMode.ExecutionAndPublication);
        return Interlocked.CompareExchange(ref page, made, null) ?? made;
    }

    /// <summary>Every sprite of the board's and the interface's art.</summary>
    public static IEnumerable<Sprite> Sprites()
    {
        var g = GameArt.Shared;
        var u = UiArt.Shared;
        return new[] { g.Ground, g.BoardBacking, g.BallBody, g.BallShine, g.BallRim, g.Fruit, g.Arrow, g.Splash }
            .Concat(g.Faces).Concat(g.Blink).Concat(g.SplatTop).Concat(g.SplatBottom).Concat(g.WallSet.m_Sprites).Concat(g.PaintSet.m_Sprites).Concat(g.WallRelief.Sprites).Concat(g.PaintRelief.Sprites)
            .Concat(new[] { u.Round, u.Panel, u.Card, u.Music, u.Sound, u.Vibrate, u.Star, u.Replay, u.Levels, u.Daily, u.Close, u.Slash, u.Hand, u.Spinner, u.Badge, u.RoundButton.Normal, u.RoundButton.Pressed, u.PillButton.Normal, u.PillButton.Pressed })
            .Concat(ThemeArt.Shared.Banners);
    }

    /// <summary>Set to "off" to draw every picture from its own texture, for comparing frames with and without the page.</summary>
    public const string SwitchVariable = "TINTBALL_ART_ATLAS";

    /// <summary>Bump when the art changes in a way the program's build would not show (it seldom needs to).</summary>
    private const int ArtVersion = 1;

    private static TextureAtlas Build(string? cacheFolder)
    {
        if (Environment.GetEnvironmentVariable(SwitchVariable) == "off") return TextureAtlas.Pack("white", Array.Empty<Sprite>(), 8, shareWithText: false);
        var sprites = Sprites().ToList();
        if (cacheFolder is null) return TextureAtlas.Pack("art", sprites, PageSize, shareWithText: true);
        return TextureAtlas.PackCached("art", sprites, PageSize, shareWithText: true, cacheFolder, Key(sprites));
    }

    /// <summary>
    /// Names the art: the painting code lives in this assembly, so its build id stands for every
    /// picture's parameters, together with each sprite's name, size, scale and borders.
    /// </summary>
    public static string Key(IEnumerable<Sprite> sprites)
    {
        var text = new System.Text.StringBuilder().Append(ArtVersion).Append('|').Append(typeof(ArtAtlas).Assembly.ManifestModule.ModuleVersionId);
        foreach (var s in sprites) text.Append('|').Append(s.name).Append(' ').Append(s.rect.width).Append('x').Append(s.rect.height).Append(' ').Append(s.pixelsPerUnit).Append(' ').Append(s.border);
        return Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(System.Text.Encoding.UTF8.GetBytes(text.ToString())))[..16].ToLowerInvariant();
    }
}
