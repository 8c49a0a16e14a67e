using System.Diagnostics;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Color = Microsoft.Xna.Framework.Color;

namespace Tintball.Benchmarks;

/// <summary>
/// Bare MonoGame, the yardstick of the window benchmarks: a 540x960 window, uncapped (or, with
/// "capped", at 60 frames a second as the game runs), drawing a given number of quads (of a given
/// side, 29 px by default; none for the bare empty loop) from one texture per frame through one
/// SpriteBatch, as a game at its best would.
/// Prints "bare: N frames in S s" and, with a frame count of 1, the time to the first drawn frame.
/// </summary>
public sealed class BareWindow : Microsoft.Xna.Framework.Game
{
    private readonly int quads, frameLimit, side;
    private readonly Stopwatch clock = new();
    private readonly Stopwatch sinceStart;
    private SpriteBatch batch = null!;
    private Texture2D texture = null!;
    private int frames;
    private double lastAt, longest;

    private BareWindow(int quads, int frameLimit, int side, bool capped, Stopwatch sinceStart)
    {
        this.quads = quads;
        this.side = side;
        this.frameLimit = frameLimit;
        this.sinceStart = sinceStart;
        _ = new GraphicsDeviceManager(this) { PreferredBackBufferWidth = 540, PreferredBackBufferHeight = 960, SynchronizeWithVerticalRetrace = capped };
        IsFixedTimeStep = capped;
        TargetElapsedTime = TimeSpan.FromSeconds(1.0 / 60);
        Window.Title = "bare";
    }

    public static int Run(string[] args)
    {
        var sinceStart = Stopwatch.StartNew();
        int quads = args.Length > 0 ? int.Parse(args[0]) : 970;
        int frames = args.Length > 1 ? int.Parse(args[1]) : 1200;
        int side = args.Length > 2 ? int.Parse(args[2]) : 29;
        bool capped = args.Length > 3 && args[3] == "capped";
        using var game = new BareWindow(quads, frames, side, capped, sinceStart);
        game.Run();
        return 0;
    }

    protected override void LoadContent()
    {
        batch = new SpriteBatch(GraphicsDevice);
        texture = new Texture2D(GraphicsDevice, 64, 64);
        var data = new Color[64 * 64];
        for (int i = 0; i < data.Length; i++) data[i] = new Color(200, 190, 230);
        texture.SetData(data);
    }

    protected override void Draw(GameTime gameTime)
    {
        if (frames == 0) clock.Start();
        // The longest gap between frames after the first second: what the machine's load alone costs a steady loop.
        double now = clock.Elapsed.TotalMilliseconds;
        if (frames > 0 && lastAt >= 1000) longest = Math.Max(longest, now - lastAt);
        lastAt = now;
        GraphicsDevice.Clear(Color.MediumPurple);
        batch.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend, SamplerState.LinearClamp);
        for (int i = 0; i < quads; i++)
        {
            int x = 40 + i % 15 * 30, y = 180 + i / 15 % 20 * 30;
            batch.Draw(texture, new Rectangle(x, y, side, side), null, Color.White);
        }
        batch.End();
        base.Draw(gameTime);
        frames++;
        if (frames == 1) Console.WriteLine(FormattableString.Invariant($"bare: first frame after {sinceStart.Elapsed.TotalSeconds:F3} s"));
        if (frames % 600 == 0) Console.WriteLine(FormattableString.Invariant($"bare: longest gap after the first second {longest:F2} ms"));
        if (frames >= frameLimit)
        {
            double seconds = clock.Elapsed.TotalSeconds;
            Console.WriteLine(FormattableString.Invariant($"bare: {frames - 1} frames in {seconds:F3} s ({(frames - 1) / seconds:F1} fps)"));
            Exit();
        }
    }
}
