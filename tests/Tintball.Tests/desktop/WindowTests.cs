/*
 * Runs the game with command-line arguments and judges it by its exit code, its printed text, its
 * log and the pixels of its screenshot. The two picture tests go through RunProgramWith, give each
 * run a data folder for the PNG and log, and decode the PNG into RGBA bytes for counting or
 * comparing. The headless and bad-argument tests call Launcher.Run directly with a StringWriter
 * instead. A run has to end with code 0 before its files are read, and the printed text serves as
 * the failure message.
 */
using System.Diagnostics;
using StbImageSharp;
using Tintball.BoardView;
using Tintball.Desktop;
using Tintball.Gameplay;
using Tintball.Art;

namespace Tintball.Tests.Desktop;

/// <summary>The real program in a real window (Xvfb under ./test.sh), checked by its own screenshot.</summary>
[Trait("Category", "Window")]
[Collection(WindowCollection.Name)]
public class WindowTests
{
    private static (int code, string output) RunProgram(params string[] args) => RunProgramWith(null, args);

    private static (int code, string output) RunProgramWith(Dictionary<string, string?>? environment, params string[] args)
    {
        var r = ProgramRun.Run(args, environment);
        return (r.Code, r.Said);
    }

    [Fact]
    public void The_window_draws_the_board_with_wall_ground_and_paint_colours()
    {
        var dir = Directory.CreateTempSubdirectory("tintball-window-");
        var png = Path.Combine(dir.FullName, "board.png");
        var (code, output) = RunProgram("--level", "4", "--seed", "5", "--frames", "30", "--screenshot", png, "--data-dir", dir.FullName);
        Assert.True(code == 0, output);
        var image = ImageResult.FromMemory(File.ReadAllBytes(png), ColorComponents.RedGreenBlueAlpha);
        Assert.Equal((540, 960), (image.Width, image.Height));

        // Level 4 is 5 x 7: the camera shows 5 x 1.1 units each side of the centre, so the board spans
        // about 2.5 x 87 pixels left and right of the middle and 3.5 x 87 up and down.
        int Count(Color c)
        {
            int n = 0;
            // The box of 420 by 600 pixels lies just inside the board's 435 by 609, so the
            // backdrop is not sampled. Steps of 2 give 210 x 300 = 63,000 samples, and the
            // thresholds below are counts of those samples, not of all pixels.
            for (int y = 480 - 300; y < 480 + 300; y += 2)
                for (int x = 270 - 210; x < 270 + 210; x += 2)
                {
                    // Pixels are stored row by row with four bytes each, so the red byte of (x, y)
                    // is at (x + y * width) * 4; green and blue follow, and alpha is ignored.
                    int i = (x + y * image.Width) * 4;
                    if (Near(c, new Color(image.Data[i] / 255f, image.Data[i + 1] / 255f, image.Data[i + 2] / 255f))) n++;
                }
            return n;
        }
        var colors = new ColorManager();
        Assert.True(Count(colors.FloorColor) > 2000, "few wall-top pixels");
        Assert.True(Count(colors.GroundColor) > 300, "few open-ground pixels");
        // The theme in use is not asked for: each theme's filled colour and one fixed orange are
        // counted, and the best match has to pass.
        int paint = GameScene.Themes.Select(t => t.filled).Append(Color.FromHex(0xFF8C1A)).Max(Count);
        Assert.True(paint > 300, "few paint pixels");
        // Row 950 is far below the board, which ends near 480 + 304 = 784, so the backdrop should
        // show here.
        int px = 270, py = 950;
        int k = (px + py * image.Width) * 4;
        AssertNear(GameScene.Backdrop, new Color(image.Data[k] / 255f, image.Data[k + 1] / 255f, image.Data[k + 2] / 255f), "backdrop");
    }

    [Fact]
    public void The_atlas_draws_the_15x20_board_as_the_separate_textures_did_in_one_draw_call()
    {
        // Shared by the second and third runs, so that the third one finds the cache the second
        // one left.
        var keptDir = Directory.CreateTempSubdirectory("tintball-atlas-kept-");
        ImageResult Shot(string atlas, out string output, DirectoryInfo? inDir = null)
        {
            var dir = inDir ?? Directory.CreateTempSubdirectory("tintball-atlas-");
            var png = Path.Combine(dir.FullName, "frame.png");
            // No demo: the home screen over level 290 at frame 90, long after its buttons have slid in.
            var (code, said) = RunProgramWith(new() { [Tintball.Art.ArtAtlas.SwitchVariable] = atlas },
                "--level", "290", "--seed", "4", "--frames", "90", "--screenshot", png, "--data-dir", dir.FullName);
            Assert.True(code == 0, said);
            // Read at once, because a later run in the same folder uses the same log path.
            output = File.ReadAllText(Path.Combine(dir.FullName, "logs", "tintball.log"));
            return ImageResult.FromMemory(File.ReadAllBytes(png), ColorComponents.RedGreenBlueAlpha);
        }
        var separate = Shot("off", out var separateLog);
        var packed = Shot("on", out var packedLog, keptDir);
        // A second start finds the drawn page in its cache folder and paints nothing: the same picture.
        var cached = Shot("on", out _, keptDir);
        // Checked after both cached runs: a second page under another name would make two files
        // and fail.
        Assert.Single(Directory.GetFiles(Path.Combine(keptDir.FullName, "cache"), "art-*.png"));
        // Two runs with the atlas have to match byte for byte; only the comparison with the
        // separate textures allows a difference, of up to 2 per channel.
        Assert.Equal(packed.Data, cached.Data);
        Assert.Equal((separate.Width, separate.Height), (packed.Width, packed.Height));
        int worst = 0, differing = 0;
        for (int i = 0; i < separate.Data.Length; i++)
        {
            // Bytes are widened to int before the subtraction, so 3 - 5 gives -2 and a distance of
            // 2 rather than wrapping round.
            int d = Math.Abs(separate.Data[i] - packed.Data[i]);
            worst = Math.Max(worst, d);
            if (d > 2) differing++;
        }
        Assert.True(differing == 0, $"{differing} channel values differ by more than 2 (worst {worst})");
        // If the log lacks the phrase, the group is empty and the parse throws, which fails the
        // test too. The invariant culture keeps the decimal point readable under every system
        // language.
        double Calls(string log) => double.Parse(System.Text.RegularExpressions.Regex.Match(log, @"([0-9.]+) draw calls per frame").Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture);
        Assert.True(Calls(separateLog) > 100, separateLog);
        // --frames counts the loop's frames, drawn or not, and the closing line says how many were drawn
        // and how many updates they took.
        Assert.Matches(@"Window frames: 90 in [0-9.]+ s, \d+ drawn \([0-9.]+ fps after the first second\), \d+ left undrawn \(unchanged\), \d+ updates", packedLog);
        Assert.True(Calls(packedLog) <= 3, "draw calls per frame with the atlas: " + Calls(packedLog));
    }

    /// <summary>
    /// The limit of 0.06 applies to each channel separately: 15 steps of 255 (0.059) still match,
    /// 16 (0.063) do not.
    /// </summary>
    private static bool Near(Color a, Color b) => MathF.Abs(a.r - b.r) < 0.06f && MathF.Abs(a.g - b.g) < 0.06f && MathF.Abs(a.b - b.b) < 0.06f;

    private static void AssertNear(Color expected, Color actual, string what) =>
        Assert.True(Near(expected, actual), $"{what}: expected {expected}, saw {actual}");

    [Fact]
    public void Headless_attract_mode_plays_levels_through_the_real_input()
    {
        var dir = Directory.CreateTempSubdirectory("tintball-headless-");
        var output = new StringWriter();
        // Runs inside the test process, so the result line can be read from the writer without a
        // window.
        int code = Launcher.Run(new[] { "--headless", "--demo", "--levels", "3", "--seed", "2", "--data-dir", dir.FullName }, output);
        Assert.Equal(0, code);
        Assert.Equal("levels completed: 3", output.ToString().Trim());
        Assert.True(File.Exists(Path.Combine(dir.FullName, "logs", "tintball.log")));
    }

    /// <summary>
    /// Each row reaches Launcher.Run as one argument array, and the exit code has to be 2, distinct
    /// from the 0 of a good run.
    /// </summary>
    [Theory]
    [InlineData("--level", "0")]
    [InlineData("--frames")]
    [InlineData("--screenshot", "x.png")]
    [InlineData("--bogus")]
    public void Bad_command_lines_are_refused(params string[] args) => Assert.Equal(2, Launcher.Run(args, new StringWriter()));
}
