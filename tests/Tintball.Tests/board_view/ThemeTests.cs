/*
 * Covers the colour side of the board and its small visual components, each built alone in a bare
 * test world, except for the last test, which plays a real move. Components are attached to fresh
 * objects, driven by a direct call or by advancing the host's clock, and then read back. Shared
 * settings such as Config.Instance and AssetManager.Instance are reached only after the host has
 * been created.
 */
using System.Numerics;
using Tintball.BoardView;
using Tintball.Core;
using Tintball.Services;

namespace Tintball.Tests.BoardView;

/// <summary>Paint themes, the board colour resource and the small decorative pieces.</summary>
public class ThemeTests
{
    /// <summary>
    /// The first four numbers are the colour, k is the factor and the last three the expected
    /// result. In the second row 1, 0.5 and 0.2 times 0.5 give 0.5, 0.25 and 0.1, while the alpha
    /// of 0.5 becomes 1 instead of being scaled.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 1f, 1f, 0.7f, 0.7f, 0.7f, 0.7f)]
    [InlineData(1f, 0.5f, 0.2f, 0.5f, 0.5f, 0.5f, 0.25f, 0.1f)]
    [InlineData(0.4f, 0.8f, 1f, 1f, 1f, 0.4f, 0.8f, 1f)]
    public void The_darker_shade_scales_the_colour_and_is_always_opaque(float r, float g, float b, float a, float k, float er, float eg, float eb)
    {
        using var host = TestWorld.Host();
        Config.Instance!.reduceColor = k;
        var shade = new ColorPattern(new Color(r, g, b, a), Color.white).FilledReduced();
        Assert.Equal((er, eg, eb, 1f), (shade.r, shade.g, shade.b, shade.a), new ApproxColor());
    }

    private sealed class ApproxColor : IEqualityComparer<(float, float, float, float)>
    {
        /// <summary>
        /// The colour parts may differ by rounding, but alpha must be exactly 1 because it is set
        /// and not computed.
        /// </summary>
        public bool Equals((float, float, float, float) x, (float, float, float, float) y) =>
            MathF.Abs(x.Item1 - y.Item1) < 1e-4 && MathF.Abs(x.Item2 - y.Item2) < 1e-4 && MathF.Abs(x.Item3 - y.Item3) < 1e-4 && x.Item4 == y.Item4;

        /// <summary>
        /// Two values that are equal within the tolerance could hash differently, so one constant
        /// hash keeps the comparer consistent.
        /// </summary>
        public int GetHashCode((float, float, float, float) obj) => 0;
    }

    [Fact]
    public void Theme_draws_cover_every_theme_and_a_single_theme_always_comes()
    {
        using var host = TestWorld.Host(new WorldOptions { Seed = 5 });
        var many = new ColorPatternManager { colors = Tintball.Gameplay.GameScene.Themes };
        // Three hundred draws from a seeded world must bring up each theme at least once, so the
        // number of distinct results equals the length of the list.
        var seen = Enumerable.Range(0, 300).Select(_ => { many.ChangeColor(); return many.ColorPattern; }).Distinct().Count();
        Assert.Equal(many.colors.Length, seen);
        Assert.True(many.colors.Length >= 6 && many.colors.All(c => c.levelComplete is not null));
        var one = new ColorPatternManager { colors = new[] { new ColorPattern(Color.white, Color.black) } };
        for (int i = 0; i < 5; i++) { one.ChangeColor(); Assert.Same(one.colors[0], one.ColorPattern); }
    }

    /// <summary>
    /// With a 0.05 second step, 0.15 seconds is three steps and shows frame 3. Half a second is ten
    /// steps, past the eight frames, and shows frame 4 and not 10 % 8 = 2. That is what walking
    /// back from the last frame gives: 7, 6, 5, 4 at steps 7 to 10.
    /// </summary>
    [Theory]
    [InlineData(0.15f, 3)]
    [InlineData(0.5f, 4)]
    public void A_frame_list_shows_the_frame_its_clock_has_reached(float seconds, int frame)
    {
        using var host = TestWorld.Host(step: 0.05f);
        var go = new GameObject("anim");
        var r = go.AddComponent<SpriteRenderer>();
        // The loader throws if it is ever called, so the test also fails if choosing a frame loads
        // its image. Frames are compared by reference.
        var frames = Enumerable.Range(0, 8).Select(i => Sprite.Deferred("f" + i, 1, 1, 1, () => throw new InvalidOperationException())).ToList();
        var anim = go.AddComponent<SpriteSheetAnimation>();
        anim.listSprites = frames;
        host.Advance(seconds);
        Assert.Same(frames[frame], r.sprite);
    }

    /// <summary>
    /// Set 1 is the top list and 0 the bottom one, and the same side turns differently for each: Up
    /// is 180 degrees from the top list and 0 from the bottom. The 33 for None is the turn the
    /// object is given before the splat is loaded.
    /// </summary>
    [Theory]
    [InlineData(Direction.Up, 1, 180f)]
    [InlineData(Direction.Left, 1, -90f)]
    [InlineData(Direction.Up, 0, 0f)]
    [InlineData(Direction.Right, 0, -90f)]
    [InlineData(Direction.None, 0, 33f)]
    public void A_splat_turns_to_its_side_and_None_keeps_its_turn_but_still_takes_paint(Direction d, int set, float angle)
    {
        using var host = TestWorld.Host(new WorldOptions { Seed = 1 });
        var go = new GameObject("splat");
        go.transform.localRotation = Mathf.Euler(0, 0, 33);
        var splat = go.AddComponent<PaintSplat>();
        go.AddComponent<MeshRenderer>();
        splat.meshRenderer = go.GetComponent<MeshRenderer>();
        var top = new Material(Color.white);
        var bottom = new Material(Color.black);
        splat.listMaterialTop.Add(top);
        splat.listMaterialBot.Add(bottom);
        // Draw until the set asked for comes up (the draw is the shared generator's).
        for (int i = 0; i < 50 && splat.meshRenderer!.material != (set == 1 ? top : bottom); i++) splat.LoadPaintSplat(d);
        Assert.Same(set == 1 ? top : bottom, splat.meshRenderer!.material);
        var expected = Mathf.Euler(0, 0, angle);
        // A quaternion and its negative are the same rotation, hence the absolute value. A dot
        // product above 0.9999 allows about 1.6 degrees of difference.
        Assert.True(MathF.Abs(Quaternion.Dot(expected, go.transform.localRotation)) > 0.9999f, $"{go.transform.localEulerAngles}");
        splat.listMaterialTop.Clear();
        splat.listMaterialBot.Clear();
        // With both lists empty there is nothing to draw from, and the call must clear the
        // material left by the earlier one instead of throwing.
        splat.LoadPaintSplat(d);
        Assert.Null(splat.meshRenderer.material);
    }

    [Fact]
    public void A_wall_stripe_sits_on_the_face_of_its_side()
    {
        using var host = TestWorld.Host();
        var wall = new GameObject("wall").AddComponent<PaintWall>();
        wall.LoadPaintWall(Direction.Left);
        Assert.Equal(new Vector3(0.501f, 0, 0), wall.transform.localPosition);
        Assert.True(MathF.Abs(Quaternion.Dot(Mathf.Euler(0, -90, 0), wall.transform.localRotation)) > 0.9999f);
        // None must leave the stripe where the Left call put it, so the same position is expected
        // again.
        wall.LoadPaintWall(Direction.None);
        Assert.Equal(new Vector3(0.501f, 0, 0), wall.transform.localPosition);
    }

    [Fact]
    public void A_fixed_child_keeps_its_turn_while_its_parent_spins()
    {
        using var host = TestWorld.Host();
        var parent = new GameObject("ball");
        var child = new GameObject("shine", host.World, parent.transform);
        child.AddComponent<FixRoation>();
        // This sibling has no FixRoation and serves as the control: its turn proves that the
        // parent really was spinning.
        var free = new GameObject("face", host.World, parent.transform);
        parent.transform.TweenLocalRotate(new Vector3(0, 0, 360), 1f, RotateMode.FastBeyond360);
        host.Advance(0.3f);
        Assert.True(MathF.Abs(Quaternion.Dot(Quaternion.Identity, child.transform.rotation)) > 0.9999f);
        // A dot product of 0.99 is a turn of about 16 degrees, so the free child must have turned
        // further than that after 0.3 seconds of the spin.
        Assert.False(MathF.Abs(Quaternion.Dot(Quaternion.Identity, free.transform.rotation)) > 0.99f);
    }

    [Theory]
    [InlineData("{\"GroundColor\":{\"r\":1,\"g\":0,\"b\":0.5,\"a\":1}}", null)]
    [InlineData("{\"GroundColor\":{\"r\":2}}", "GroundColor.r is not a number from 0 to 1")]
    [InlineData("{\"Ground\":{}}", "unknown field \"Ground\"")]
    [InlineData("[1,2", "")]
    public void The_board_colours_come_from_their_resource_and_a_bad_one_is_named(string json, string? fault)
    {
        var root = Directory.CreateTempSubdirectory("tintball-colours-").FullName;
        try
        {
            // The file has to be in place before the host is created with this resource root.
            File.WriteAllText(Path.Combine(root, "ColorManager.json"), json);
            using var host = TestWorld.Host(new WorldOptions { ResourceRoot = root });
            var colors = AssetManager.Instance!.ColorManager;
            if (fault is null)
            {
                Assert.Equal(new Color(1, 0, 0.5f, 1), colors.GroundColor);
                // A field that the JSON leaves out keeps the default of a new ColorManager.
                Assert.Equal(new ColorManager().FloorColor, colors.FloorColor);
                return;
            }
            // A rejected file changes nothing: the default colour stays, and the error log names
            // the file by its full path.
            Assert.Equal(new ColorManager().GroundColor, colors.GroundColor);
            Assert.True(host.World.Log.Contains(Path.Combine(root, "ColorManager.json") + ": " + fault, LogLevel.Error), string.Join("\n", host.World.Log.Recent.Select(l => l.Text)));
        }
        finally { Directory.Delete(root, true); }
    }

    [Fact]
    public void A_players_move_splashes_the_wall_that_stops_it_and_the_splash_fades()
    {
        using var t = new TestGame(5);
        var splats = t.Game.wallSplats!;
        t.SwipeAndSettle(t.Board.levelData.answer[0]);
        Assert.True(splats.Showing(0));
        var piece = splats.transform.GetChild(0);
        Assert.Equal(t.Game.ball.transform.localPosition, piece.localPosition);
        Assert.Equal(Color.Lerp(t.Game.ball.ColorPattern!.filled, Color.white, WallSplats.Lighten).WithAlpha(1), piece.GetComponent<MeshRenderer>()!.material!.color);
        // The extra 0.05 seconds carries the clock past the end of the splash's life, so the check
        // does not hang on the exact last frame.
        t.Host.Advance(WallSplats.Life + 0.05f);
        Assert.False(splats.Showing(0));
        Assert.False(piece.gameObject.activeSelf);
    }
}
