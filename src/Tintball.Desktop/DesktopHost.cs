using FontStashSharp;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Microsoft.Xna.Framework.Input;
using Key = Tintball.Platform.Interaction.Key;

namespace Tintball.Desktop;

/// <summary>
/// The window. MonoGame's Update only forwards the elapsed time to the world's frame step, and Draw
/// hands the world to the frame drawer; nothing of the game's rules lives here. A frame whose picture
/// is the last one's is left undrawn (no rasterising, no buffer swap): a still screen costs a laptop
/// almost nothing, and motion is still drawn on every frame.
/// </summary>
public sealed class DesktopHost : Microsoft.Xna.Framework.Game
{
    private const float MaxFrameSeconds = 0.1f;
    public const string ClockRateVariable = "TINTBALL_CLOCK_RATE";
    private static readonly (Keys Xna, Key Game)[] KeyMap =
    {
        (Keys.Up, Key.Up), (Keys.Down, Key.Down), (Keys.Left, Key.Left), (Keys.Right, Key.Right),
        (Keys.W, Key.W), (Keys.A, Key.A), (Keys.S, Key.S), (Keys.D, Key.D), (Keys.Escape, Key.Escape),
        (Keys.Space, Key.Space), (Keys.Enter, Key.Enter), (Keys.R, Key.R), (Keys.F1, Key.F1), (Keys.F2, Key.F2),
        (Keys.F3, Key.F3), (Keys.F12, Key.F12), (Keys.Z, Key.Z), (Keys.LeftControl, Key.Control),
        (Keys.Back, Key.Backspace), (Keys.H, Key.H),
    };

    private readonly GraphicsDeviceManager graphics;
    private readonly Func<World> makeWorld;
    private readonly int? frameLimit;
    private readonly string? screenshotPath;
    private readonly bool uncapped;
    private readonly FrameDrawer drawer = new();
    private readonly RedrawGate gate = new();
    private World world = null!;
    private MonoGameDrawSink sink = null!;
    private SdlPointerEvents? pointerEvents;
    private Windowing.WindowKeeper? windowKeeper;
    private bool toggleFullScreen;
    private int loopFrames, frames, updates, framesAfterFirstSecond;
    private long drawCalls;
    private bool quitDone;
    private readonly System.Diagnostics.Stopwatch runClock = new();
    private readonly FrameGapHistogram frameGaps = new();
    private double lastFrameAt, lastDrawnAt, longestAfterFirstSecond, lastUpdateAt;
    private const double StillRedrawMs = 1000;
    // The window tests run long flows (a rewarded card, a promotion clip) on a faster clock; a player never sets it.
    private readonly float clockRate = ReadClockRate();

    /// <summary>Raised once, on the loop's thread, when the first frame has been drawn.</summary>
    public event Action? FirstFrameDrawn;

    /// <param name="uncapped">For measuring only: no vsync and a variable step, so frames come as fast as they can be drawn.</param>
    public DesktopHost(Func<World> makeWorld, int? frameLimit, string? screenshotPath, bool uncapped = false)
    {
        this.makeWorld = makeWorld;
        this.frameLimit = frameLimit;
        this.screenshotPath = screenshotPath;
        this.uncapped = uncapped;
        graphics = new GraphicsDeviceManager(this)
        {
            PreferredBackBufferWidth = 540,
            PreferredBackBufferHeight = 960,
            SynchronizeWithVerticalRetrace = !uncapped,
        };
        IsMouseVisible = true;
        // The first frame comes as soon as the window is up: MonoGame's fixed step would first wait a
        // whole step after its opening update. The fixed step starts with the second frame.
        IsFixedTimeStep = false;
        TargetElapsedTime = TimeSpan.FromSeconds(1.0 / 60);
        Window.Title = "Tintball";
        Window.AllowUserResizing = true;
        Exiting += (_, _) => QuitWorld();
        Window.ClientSizeChanged += (_, _) => OnResize();
        // A window that comes back to the front may have lost its picture.
        Activated += (_, _) => gate.Invalidate();
        Window.TextInput += (_, e) => world?.Input.Type(e.Character);
        // Key presses come from the window's events too: a tap shorter than a frame is still a press.
        Window.KeyDown += (_, e) => OnKeyDown(e.Key);
    }

    /// <summary>Frames drawn (not updates: a slow frame can run several updates for one draw; not the frames left undrawn).</summary>
    public int FramesRun => frames;

    /// <summary>How far the stick must lean to count as a press.</summary>
    private const float StickPress = 0.6f;

    private void SetPadKey(InputState input, Key key, bool pad, bool keyboard) => input.SetKey(key, pad || (IsActive && keyboard));

    private void OnKeyDown(Keys pressed)
    {
        // F11 and Alt+Enter belong to the window, not the game: full screen on or off, on the next update.
        bool alt = Keyboard.GetState() is var k && (k.IsKeyDown(Keys.LeftAlt) || k.IsKeyDown(Keys.RightAlt));
        if (pressed == Keys.F11 || (pressed == Keys.Enter && alt))
        {
            toggleFullScreen = true;
            return;
        }
        PulseKey(pressed);
    }

    private void PulseKey(Keys pressed)
    {
        if (world is null) return;
        foreach (var (xna, key) in KeyMap)
            if (xna == pressed) world.Input.PulseKey(key);
    }

    protected override void Initialize()
    {
        base.Initialize();
        sink = new MonoGameDrawSink(GraphicsDevice, File.ReadAllBytes(FontLocator.Find()));
        world = makeWorld();
        pointerEvents = SdlPointerEvents.TryStart(message => world.Log.Write(LogLevel.Warning, message));
        if (!WindowIcon.TrySet(Window.Handle, out var iconProblem)) world.Log.Write(LogLevel.Warning, "Window icon not set: " + iconProblem);
        // A run that saves a picture keeps the fixed 540x960 window, so its pictures are alike everywhere.
        if (screenshotPath is null)
        {
            windowKeeper = new Windowing.WindowKeeper(graphics, Window, world);
            windowKeeper.Place();
        }
        SyncScreen();
        if (!uncapped && world.Application.targetFrameRate > 0) TargetElapsedTime = TimeSpan.FromSeconds(1.0 / world.Application.targetFrameRate);
    }

    private void OnResize()
    {
        var bounds = Window.ClientBounds;
        if (bounds.Width <= 0 || bounds.Height <= 0) return;
        if (graphics.PreferredBackBufferWidth == bounds.Width && graphics.PreferredBackBufferHeight == bounds.Height) return;
        graphics.PreferredBackBufferWidth = bounds.Width;
        graphics.PreferredBackBufferHeight = bounds.Height;
        graphics.ApplyChanges();
        gate.Invalidate();
    }

    private void SyncScreen()
    {
        var pp = GraphicsDevice.PresentationParameters;
        world.Screen.Resize(pp.BackBufferWidth, pp.BackBufferHeight);
    }

    protected override void Update(GameTime gameTime)
    {
        if (toggleFullScreen)
        {
            toggleFullScreen = false;
            windowKeeper?.ToggleFullScreen();
        }
        windowKeeper?.Update();
        SyncScreen();
        var input = world.Input;
        // Not gated on focus: without a window manager (a bare X server) the window is never "active".
        if (pointerEvents is not null)
        {
            if (input.PointerScripted) pointerEvents.Clear();
            else
            {
                var client = Window.ClientBounds;
                float sx = client.Width > 0 ? world.Screen.width / (float)client.Width : 1, sy = client.Height > 0 ? world.Screen.height / (float)client.Height : 1;
                pointerEvents.Drain(input, sx, sy, world.Screen.height);
            }
        }
        else if (!input.PointerScripted)
        {
            var mouse = Mouse.GetState();
            input.SetPointer(mouse.LeftButton == ButtonState.Pressed, new System.Numerics.Vector2(mouse.X, world.Screen.height - mouse.Y));
        }
        var keys = Keyboard.GetState();
        // Alt+Enter is the window's (full screen), so its Enter is no Enter for the game.
        bool altEnter = keys.IsKeyDown(Keys.LeftAlt) || keys.IsKeyDown(Keys.RightAlt);
        foreach (var (xna, key) in KeyMap) input.SetKey(key, IsActive && keys.IsKeyDown(xna) && !(altEnter && key == Key.Enter));
        // A gamepad plays through the same keys: the D-pad or left stick as arrows, A as Enter, B as Escape.
        var pad = GamePad.GetState(PlayerIndex.One);
        if (pad.IsConnected)
        {
            var stick = pad.ThumbSticks.Left;
            SetPadKey(input, Key.Up, pad.DPad.Up == ButtonState.Pressed || stick.Y > StickPress, keys.IsKeyDown(Keys.Up));
            SetPadKey(input, Key.Down, pad.DPad.Down == ButtonState.Pressed || stick.Y < -StickPress, keys.IsKeyDown(Keys.Down));
            SetPadKey(input, Key.Left, pad.DPad.Left == ButtonState.Pressed || stick.X < -StickPress, keys.IsKeyDown(Keys.Left));
            SetPadKey(input, Key.Right, pad.DPad.Right == ButtonState.Pressed || stick.X > StickPress, keys.IsKeyDown(Keys.Right));
            SetPadKey(input, Key.Enter, pad.Buttons.A == ButtonState.Pressed, keys.IsKeyDown(Keys.Enter));
            SetPadKey(input, Key.Escape, pad.Buttons.B == ButtonState.Pressed, keys.IsKeyDown(Keys.Escape));
        }

        world.Step(MathF.Min((float)gameTime.ElapsedGameTime.TotalSeconds, MaxFrameSeconds) * clockRate);
        updates++;
        lastUpdateAt = runClock.Elapsed.TotalMilliseconds;
        if (world.Application.QuitRequested) Exit();
        base.Update(gameTime);
    }

    private bool LastFrame => frameLimit is int limit && loopFrames >= limit;

    /// <summary>
    /// Once a frame, after its updates: the gap since the last frame is counted, then the frame goes on
    /// to Draw only when its picture changed (always when uncapped, which measures the drawing itself,
    /// and for the last frame of <c>--frames</c>, which may be saved).
    /// </summary>
    protected override bool BeginDraw()
    {
        loopFrames++;
        if (!runClock.IsRunning) runClock.Start();
        double now = runClock.Elapsed.TotalMilliseconds;
        if (loopFrames > 1)
        {
            frameGaps.Add(now - lastFrameAt);
            if (lastFrameAt >= 1000) longestAfterFirstSecond = Math.Max(longestAfterFirstSecond, now - lastFrameAt);
        }
        lastFrameAt = now;
        if (pointerEvents?.TakeExposed() == true || LastFrame) gate.Invalidate();
        // The first second is drawn whole (the window may be shown only after its first frames), and a
        // still picture is drawn again once a second, in case the window lost it without an event.
        if (now < StillRedrawMs || now - lastDrawnAt >= StillRedrawMs) gate.Invalidate();
        if (!uncapped && !gate.ShouldDraw(drawer, world))
        {
            RestUntilNextUpdate(now);
            return false;
        }
        lastDrawnAt = now;
        if (now >= 1000) framesAfterFirstSecond++;
        return base.BeginDraw();
    }

    /// <summary>
    /// On a frame left undrawn, sleeps until the next update is due: the loop's own wait ends each
    /// frame in a busy spin of up to 2 ms, which is most of what a still screen would cost. Sleeping a
    /// little past the due time only delays that update within its frame (the fixed step keeps the
    /// time it was owed).
    /// </summary>
    private void RestUntilNextUpdate(double now)
    {
        int ms = (int)Math.Ceiling(lastUpdateAt + TargetElapsedTime.TotalMilliseconds - now);
        if (ms > 0) Thread.Sleep(Math.Min(ms, 100));
    }

    protected override void Draw(GameTime gameTime)
    {
        frames++;
        if (frames == 1) IsFixedTimeStep = !uncapped;
        bool last = LastFrame;
        if (last && screenshotPath is not null) SaveScreenshot(screenshotPath);
        long before = GraphicsDevice.Metrics.DrawCount;
        drawer.Draw(world, sink);
        drawCalls += GraphicsDevice.Metrics.DrawCount - before;
        base.Draw(gameTime);
        if (frames == 1) FirstFrameDrawn?.Invoke();
        if (last) Exit();
    }

    /// <summary>The world drawn once more into an off-screen target of the window's size, saved as PNG; false (and an error line) when the file cannot be written.</summary>
    public bool SaveScreenshot(string path)
    {
        int w = world.Screen.width, h = world.Screen.height;
        try
        {
            using var target = new RenderTarget2D(GraphicsDevice, w, h);
            GraphicsDevice.SetRenderTarget(target);
            drawer.Draw(world, sink);
            GraphicsDevice.SetRenderTarget(null);
            var dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            using var file = File.Create(path);
            target.SaveAsPng(file, w, h);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            world.Log.Write(LogLevel.Error, $"Screenshot {path}: {e.Message}");
            return false;
        }
        world.Log.Write(LogLevel.Info, "Screenshot saved to " + path);
        return true;
    }

    private void QuitWorld()
    {
        if (quitDone || world is null) return;
        quitDone = true;
        windowKeeper?.Save();
        LogFrameRate();
        world.Quit();
        // The video decoder is a process of its own: left running, it would outlive the window.
        (world.Services.Find<IVideoPlayer>() as IDisposable)?.Dispose();
        world.Log.Dispose();
    }

    /// <summary>
    /// Writes how well the window kept its frame rate: the frames of the loop, those drawn and their
    /// rate after the first second (start-up's slow frames left out, so a steady 60 reads 60), the
    /// updates run for them, the gaps between every two frames of the whole run, drawn or not (median,
    /// p99, longest), and the draw calls a drawn frame took.
    /// </summary>
    private void LogFrameRate()
    {
        if (frameGaps.Count < 10) return;
        double seconds = runClock.Elapsed.TotalSeconds;
        double fps = seconds > 1.5 ? framesAfterFirstSecond / (seconds - 1) : frames / Math.Max(seconds, 1e-3);
        world.Log.Write(LogLevel.Info, string.Format(System.Globalization.CultureInfo.InvariantCulture,
            "Window frames: {0} in {1:F2} s, {2} drawn ({3:F1} fps after the first second), {4} left undrawn (unchanged), {5} updates; frame gap median {6:F2} ms, p99 {7:F2} ms, longest {8:F2} ms ({9:F2} ms after the first second); {10:F1} draw calls per frame",
            loopFrames, seconds, frames, fps, loopFrames - frames, updates, frameGaps.Percentile(50), frameGaps.Percentile(99), frameGaps.LongestMs, longestAfterFirstSecond, drawCalls / (double)Math.Max(1, frames)));
    }

    protected override void UnloadContent()
    {
        sink?.Dispose();
        pointerEvents?.Dispose();
        pointerEvents = null;
        base.UnloadContent();
    }

    /// <summary>How many game seconds pass in each real second: 1, or the variable's value between 1 and 10.</summary>
    private static float ReadClockRate() =>
        float.TryParse(Environment.GetEnvironmentVariable(ClockRateVariable), System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out float rate)
            && rate is >= 1 and <= 10 ? rate : 1;
}
