
namespace Tintball.Art;

/// <summary>
/// All the art our code draws, board and interface, on one texture page: a steady frame binds one
/// texture and draws in a handful of batches. The text's glyphs go into the page's free rows.
/// </summary>
public static class ArtAtlas
{
    public const int PageSize = 2048;

    private static readonly Lazy<TextureAtlas> shared = new(Build, LazyThreadSafetyMode.ExecutionAndPublication);

    public static TextureAtlas Shared => shared.Value;

    /// <summary>Every sprite of the board's and the interface's art.</summary>
    public static IEnumerable<Sprite> Sprites()
    {
        var g = GameArt.Shared;
        var u = UiArt.Shared;
        return new[] { g.TileTop, g.Ground, g.Shadow, g.Backing, g.BallBody, g.BallShine, g.BallRim, g.Fruit, g.Arrow, g.Splash }
            .Concat(g.Faces).Concat(g.Blink).Concat(g.WallSet.m_Sprites).Concat(g.PaintSet.m_Sprites)
            .Concat(new[] { u.Round, u.Panel, u.Music, u.Sound, u.Vibrate, u.Star, u.Replay, u.Slash, u.Hand, u.Spinner, u.Badge });
    }

    /// <summary>Set to "off" to draw every picture from its own texture, for comparing frames with and without the page.</summary>
    public const string SwitchVariable = "TINTBALL_ART_ATLAS";

    private static TextureAtlas Build()
    {
        if (Environment.GetEnvironmentVariable(SwitchVariable) == "off") return TextureAtlas.Pack("white", Array.Empty<Sprite>(), 8, shareWithText: false);
        return TextureAtlas.Pack("art", Sprites(), PageSize, shareWithText: true);
    }
}
