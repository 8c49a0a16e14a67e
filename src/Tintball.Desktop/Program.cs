using Spectre.Console.Cli;
using Tintball.Desktop;
using Tintball.Gameplay;
using Tintball.Art;

return Launcher.Run(args);

namespace Tintball.Desktop
{
    /// <summary>Starts the game in a window or headless, as the command line says.</summary>
    public static class Launcher
    {
        private static readonly string[] ToolCommands = { "generate", "verify", "levelset", "preview", "export-random", "update-sizes", "solve", "icons", "screens", "settings", "savestress", "videodecode" };

        /// <summary>The program's version, from its assembly.</summary>
        public static string Version =>
            typeof(Launcher).Assembly.GetCustomAttributes(typeof(System.Reflection.AssemblyInformationalVersionAttribute), false)
                .OfType<System.Reflection.AssemblyInformationalVersionAttribute>().FirstOrDefault()?.InformationalVersion.Split('+')[0]
            ?? typeof(Launcher).Assembly.GetName().Version?.ToString() ?? "0";

        public static int Run(string[] args, TextWriter? output = null)
        {
            output ??= Console.Out;
            if (args.Length == 1 && args[0] == "--version")
            {
                output.WriteLine("tintball " + Version);
                return 0;
            }
            if (args.Length > 0 && ToolCommands.Contains(args[0])) return RunTool(args);
            var options = LaunchOptions.Parse(args, out var error);
            if (options is null)
            {
                Console.Error.WriteLine("tintball: " + error);
                Console.Error.WriteLine(LaunchOptions.Usage);
                return 2;
            }
            if (options.Version)
            {
                output.WriteLine("tintball " + Version);
                return 0;
            }
            if (options.Help)
            {
                output.WriteLine(LaunchOptions.Usage);
                return 0;
            }
            if (!options.Headless && options.Screenshot is null && NoDisplay())
            {
                // SDL would fall back to an offscreen window that no one sees, and run until killed.
                Console.Error.WriteLine("tintball: no display (neither DISPLAY nor WAYLAND_DISPLAY is set): start it in a desktop session, or use --headless, or --frames N --screenshot PATH");
                return 2;
            }
            var worldOptions = MakeWorldOptions(options);
            // A catalogue file's records are in Levels/ beside it.
            if (options.Catalogue is { } catalogue && Commands.CatalogueSource.ResourceRoot(catalogue) is { } root) worldOptions = worldOptions with { ResourceRoot = root };
            var sceneOptions = new GameScene.Options { Demo = options.Demo, StartLevel = options.Level, Tuning = options.Tuning };
            return options.Headless ? RunHeadless(options, worldOptions, sceneOptions, output) : RunWindow(options, worldOptions, sceneOptions);
        }

        private static bool NoDisplay() =>
            OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));

        /// <summary>The developer commands, parsed by Spectre.Console.Cli.</summary>
        public static int RunTool(string[] args)
        {
            // Spectre hands an option whose value is missing its internal command name as the value.
            if (Commands.ToolArguments.Problem(args) is { } problem)
            {
                Console.Error.WriteLine("tintball: " + problem);
                Console.Error.WriteLine("Usage: tintball " + args[0] + " --help lists its options");
                return 2;
            }
            var app = new Spectre.Console.Cli.CommandApp();
            app.Configure(config =>
            {
                config.Settings.ApplicationName = "tintball";
                config.Settings.ApplicationVersion = Version;
                // A typo must not run a tool with its defaults (it could overwrite a shipped catalogue).
                config.UseStrictParsing();
                config.SetExceptionHandler((e, _) =>
                {
                    bool usage = e is Spectre.Console.Cli.CommandParseException or Spectre.Console.Cli.CommandRuntimeException;
                    Console.Error.WriteLine("tintball: " + e.Message);
                    if (usage) Console.Error.WriteLine("Usage: tintball " + (args.Length > 0 ? args[0] : "<command>") + " --help lists its options");
                    return usage ? 2 : 1;
                });
                config.AddCommand<Commands.GenerateCommand>("generate").WithDescription("generate a batch of random levels with their solutions");
                config.AddCommand<Commands.VerifyCommand>("verify").WithDescription("check that every catalogue row loads and its answer paints the board");
                config.AddCommand<Commands.LevelSetCommand>("levelset").WithDescription("rebuild a shipped catalogue and its records");
                config.AddCommand<Commands.PreviewCommand>("preview").WithDescription("draw every level of a catalogue to a picture, contact sheets, sort them by difficulty");
                config.AddCommand<Commands.ExportRandomCommand>("export-random").WithDescription("write LvNew.csv: the first rows kept, the rest drawn at random by difficulty");
                config.AddCommand<Commands.UpdateSizesCommand>("update-sizes").WithDescription("measure the size columns again from the records, into Updated_levels.csv");
                config.AddCommand<Commands.SolveCommand>("solve").WithDescription("prove the shortest answer (fewest swipes) of each level");
                config.AddCommand<Commands.IconsCommand>("icons").WithDescription("write the program's icon at every size as PNG files (hicolor/NxN/apps/tintball.png)");
                config.AddCommand<Commands.ScreensCommand>("screens").WithDescription("draw a fixed set of the game's screens onto one contact sheet, with contrast figures");
                config.AddCommand<Commands.SettingsCommand>("settings").WithDescription("print the settings table (names, keys, variables, defaults, ranges) or write it into the README");
                config.AddCommand<Commands.SaveStressCommand>("savestress").IsHidden();
                config.AddCommand<Commands.VideoDecodeCommand>("videodecode").IsHidden();
            });
            return app.Run(args);
        }

        public static WorldOptions MakeWorldOptions(LaunchOptions options)
        {
            // Without --data-dir the three XDG folders serve (data, config, cache); with it, all lives under it.
            bool own = options.DataDir is not null;
            string dataDir = own ? Path.GetFullPath(options.DataDir!) : DataFolders.DefaultDataFolder();
            return new WorldOptions
            {
                DataFolder = dataDir,
                ConfigFolder = own ? Path.Combine(dataDir, "config") : DataFolders.DefaultConfigFolder(),
                CacheFolder = own ? Path.Combine(dataDir, "cache") : DataFolders.DefaultCacheFolder(),
                Seed = options.Seed,
                LogFile = Path.Combine(dataDir, "logs", "tintball.log"),
                // Headless runs print only their result; their log is in the file.
                LogToConsole = !options.Headless,
                LogVerbose = options.Verbose || VerboseVariable(),
                StartDate = DateTime.Now,
                RemoteConfigUrl = options.RemoteConfig,
            };
        }

        /// <summary>The environment's switch for debug lines: TINTBALL_VERBOSE=1 (or true, yes, on).</summary>
        public static bool VerboseVariable() =>
            Environment.GetEnvironmentVariable(VerboseVariableName)?.Trim().ToLowerInvariant() is "1" or "true" or "yes" or "on";

        public const string VerboseVariableName = "TINTBALL_VERBOSE";

        private static int RunHeadless(LaunchOptions o, WorldOptions worldOptions, GameScene.Options sceneOptions, TextWriter output)
        {
            Game? game = null;
            var clips = new Sound.SoundBank(worldOptions.CacheFolder);
            World? running = null;
            using var signals = QuitSignals.Watch(() => running);
            using var host = new HeadlessHost(worldOptions, w =>
            {
                running = w;
                // A headless run of the program is a real run: its files are written as in the window.
                DesktopServices.Register(w, clips);
                GameScene.Boot(w, sceneOptions, g => game = g);
            });
            if (o.Demo && o.Levels is int target)
            {
                // Done when the target is reached and the level after it has begun.
                bool done = host.RunUntil(() => game is not null && game.CompletedThisRun >= target && game.LevelStarts > target && game.ball.canMove,
                    maxFrames: o.Frames ?? 600 * (target + 1) + 6000);
                host.Quit();
                if (!done)
                {
                    output.WriteLine($"levels completed: {game?.CompletedThisRun ?? 0} (stopped before {target})");
                    return 1;
                }
                output.WriteLine($"levels completed: {game!.CompletedThisRun}");
                return 0;
            }
            host.Step(o.Frames ?? 600);
            host.Quit();
            output.WriteLine($"frames: {host.Frame}");
            return 0;
        }

        /// <summary>The game on one level record, with the strip that goes back to the editor (which quits this window).</summary>
        private static void PlayPreview(World world, GameScene.Options sceneOptions, string file)
        {
            var level = Core.LevelRecordFormat.ReadFile(file, out var error);
            if (level is null) throw new FileNotFoundException($"level record {file}: {error}");
            Ambient.Set(world);
            Game.previewLevel = level;
            GameScene.Boot(world, sceneOptions);
            Tools.LevelEditorHelper.Build(world).previewLevel = level;
        }

        /// <summary>The game on each level of a catalogue in turn, a picture of each saved into the folder; the window closes after the last.</summary>
        private static void AutoScreenshots(World world, GameScene.Options sceneOptions, string folder, string catalogue, Func<string, bool> capture)
        {
            Ambient.Set(world);
            var text = Commands.CatalogueSource.Text(world, catalogue) ?? throw new FileNotFoundException($"catalogue {catalogue} not found");
            var records = Core.DataManager.ReadLevelCsv(text, catalogue).Select(r => Core.LevelStore.Load(r.LevelName ?? "")).OfType<Core.LevelData>().ToList();
            Game.previewLevel = records.FirstOrDefault();
            GameScene.Boot(world, sceneOptions);
            var helper = Tools.LevelEditorHelper.Build(world);
            helper.listLevel = records;
            helper.savePath = Path.GetFullPath(folder) + Path.DirectorySeparatorChar;
            helper.CaptureDisplay = capture;
            helper.Finished = world.Application.Quit;
            helper.AutoScreenshot();
        }

        /// <summary>The editor's Play: this program in a window of its own on the saved record, with a data folder apart from the player's.</summary>
        private static void PlayInGame(string recordPath)
        {
            // A build runs under the dotnet host; an installed (self-contained) copy is its own program.
            string self = Environment.ProcessPath ?? "dotnet";
            bool hosted = Path.GetFileNameWithoutExtension(self) == "dotnet";
            var psi = new System.Diagnostics.ProcessStartInfo(self) { UseShellExecute = false };
            if (hosted) psi.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "tintball.dll"));
            psi.ArgumentList.Add("--preview-level");
            psi.ArgumentList.Add(recordPath);
            psi.ArgumentList.Add("--data-dir");
            psi.ArgumentList.Add(Path.Combine(Path.GetDirectoryName(recordPath)!, "play"));
            System.Diagnostics.Process.Start(psi)?.Dispose();
        }

        private static void BuildPreview(World world, string catalogue)
        {
            var text = Commands.CatalogueSource.Text(world, catalogue) ?? throw new FileNotFoundException($"catalogue {catalogue} not found");
            var scene = Tools.LevelPreviewScene.Build(world, text, Directory.GetCurrentDirectory(), withControls: true);
            scene.preview.Read();
            scene.preview.LoadLevel();
        }

        private const int LevelChangeWarmUpFrames = 600;

        private static int RunWindow(LaunchOptions o, WorldOptions worldOptions, GameScene.Options sceneOptions)
        {
            // The art is drawn while the window and its GL context come up; the scene waits for it.
            _ = Art.ArtAtlas.Prepare(worldOptions.CacheFolder);
            // The effects are read from the cache (or made, the first time) on workers as well; a song
            // only when music first plays.
            var clips = new Sound.SoundBank(worldOptions.CacheFolder).Start();
            // The first frame's readers (save cipher, JSON, catalogue table, level record) are compiled
            // on a worker meanwhile too, so the window does not wait for their first calls.
            _ = Task.Run(() => StartupWarmUp.Run(clips));
            World? running = null;
            using var signals = QuitSignals.Watch(() => running);
            try
            {
                DesktopHost? window = null;
                using var host = new DesktopHost(() =>
                {
                    var world = new World(worldOptions);
                    running = world;
                    DesktopServices.Register(world, clips);
                    world.Services.Register<IAudioService>(new MonoGameAudioService(world.Log));
                    world.Services.Register<IGamepadRumble>(new GamepadRumble());
                    world.Services.Register<IVideoPlayer>(new FfmpegVideoPlayer(world.Log));
                    if (o.Tool == "generator") Tools.GeneratorScreen.Build(world, new Vector2Int(7, 9), new Vector2Int(11, 15));
                    else if (o.Tool == "preview") BuildPreview(world, o.Catalogue ?? "levels");
                    else if (o.Tool == "editor") Tools.LevelEditorScene.Build(world).PlayInGame = PlayInGame;
                    else if (o.PreviewLevel is { } file) PlayPreview(world, sceneOptions, file);
                    else if (o.AutoScreenshot is { } folder) AutoScreenshots(world, sceneOptions, folder, o.Catalogue ?? "levels", path => window!.SaveScreenshot(path));
                    else GameScene.Boot(world, sceneOptions);
                    return world;
                }, o.Frames, o.Screenshot, o.Uncapped);
                window = host;
                // The first level change's code is compiled once the first frame is up, long before a
                // player can win a level. A run of a few hundred frames (a picture, a measurement) ends
                // before any level is won and would only cut the warm-up off, leaving its folder behind.
                if (o.Frames is not < LevelChangeWarmUpFrames)
                    host.FirstFrameDrawn += () => Task.Run(() => StartupWarmUp.WarmLevelChange(clips));
                host.Run();
                return 0;
            }
            catch (FileNotFoundException e)
            {
                Console.Error.WriteLine("tintball: " + e.Message);
                return 1;
            }
            catch (Microsoft.Xna.Framework.Graphics.NoSuitableGraphicsDeviceException e)
            {
                Console.Error.WriteLine("tintball: no usable graphics device (" + e.Message + "). Install libgl1-mesa-dri libegl1, or run with --headless.");
                return 1;
            }
        }
    }
}
