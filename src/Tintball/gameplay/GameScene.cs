using System.Numerics;
using Tintball.BoardView;
using Tintball.Core;
using Tintball.Screens;
using Tintball.Services;
using Tintball.Art;
using Tintball.PlayerData;

namespace Tintball.Gameplay;

/// <summary>
/// Builds the gameplay scene: camera, game controller, ball with its looks, input, the heads-up
/// label, the effects, and the board and cell templates.
/// </summary>
public static class GameScene
{
    public static readonly string[] SortingLayers = DrawLayers.BackToFront;

    /// <summary>Colour behind the board.</summary>
    public static readonly Color Backdrop = Palette.Backdrop;

    /// <summary>The default look's paint themes, each with its banner.</summary>
    public static readonly ColorPattern[] Themes =
        ThemeArt.Colors.Select((c, i) => new ColorPattern(c.Filled, c.Complete, ThemeArt.Shared.Banners[i])).ToArray();

    public sealed class Options
    {
        public bool Demo { get; init; }
        /// <summary>The level this run starts at; the saved progress is left as it is (and nothing is saved this run).</summary>
        public int? StartLevel { get; init; }

        /// <summary>Makes <see cref="StartLevel"/> the saved progress instead, as a save of that level would (tests start mid-game this way).</summary>
        public bool StartLevelIsProgress { get; init; }
        public bool Tuning { get; init; }
    }

    /// <summary>
    /// Starts the game in a world whose host has registered its services: the screens it can open,
    /// then every manager in the order below (the save loads at one named line), then the boot object,
    /// which waits for the services' dependency check, loads the configuration and opens the game.
    /// </summary>
    public static void Boot(World world, Options? options = null, Action<Game>? built = null)
    {
        Ambient.Set(world);
        world.Renderers.Layers.Define(SortingLayers);
        world.Scenes.Register(SceneNames.GetSceneName(SceneID.GamePlay), w =>
        {
            var game = Build(w, options);
            built?.Invoke(game);
            return new[] { game.UIGame.gameObject };
        });
        world.Scenes.Register(SceneNames.GetSceneName(SceneID.Home), w =>
        {
            var home = ScreenBuilders.Home(w);
            Extras.ExtrasScreens.HomeButtons(home.GetComponent<RectTransform>()!);
            return new[] { home };
        });
        world.Scenes.Register(SceneNames.GetSceneName(SceneID.Exit), w => new[] { ScreenBuilders.Exit(w) });
        world.Scenes.Register(SceneNames.GetSceneName(SceneID.Rate), w => new[] { ScreenBuilders.Rate(w) });
        world.Scenes.Register(SceneNames.GetSceneName(SceneID.LevelSelect), w => new[] { Extras.LevelSelectScreen.Build(w) });
        StartManagers(world);
        if (options?.StartLevel is int start && Profile.Instance is { } profile)
        {
            if (options.StartLevelIsProgress) profile.Level = Math.Max(1, start);
            else profile.StartAt(start);
        }
        // Last, so that every manager is there when its Update loads the configuration.
        var boot = GameManager.Create(world);
        boot.OpenGame = () => SceneManager.Instance?.OpenScene(SceneID.GamePlay, null, SceneOpenType.Additive);
    }

    /// <summary>
    /// Makes every manager of the game, in this order; after it <c>X.Instance</c> only finds them.
    /// <see cref="Boot"/> calls it; a tool or test that builds pieces of the game alone calls it on its
    /// own (no screen is registered then, and the configuration keeps its built-in values until
    /// <see cref="Config.Init"/>).
    /// </summary>
    public static void StartManagers(World world)
    {
        Ambient.Set(world);
        // The interface canvas first: its start cover hides the frames before the board, and the
        // save's and the ads' messages go through it.
        var scenes = SceneManager.Create(world);
        // The bus, before anything announces on it.
        EventManager.Create(world);
        // The play count earlier versions kept in the settings, read by the save's first load.
        Statistics.Create(world);
        var profile = Profile.Create(world);
        profile.Passphase = GameSettings.Of(world).SavePassphrase;
        profile.SaveFailed += message => SceneManager.Instance?.ShowToast(message);
        // save.dat is read here, and nowhere else.
        profile.Initialize();
        // The player's switches; the music default follows once the configuration loads.
        Preference.Create(world);
        // The configuration: built-in values until the boot object loads it.
        Config.Create(world);
        Analytics.Create(world);
        Ads.Create(world).Cover = scenes;
        MiniXPromoManager.Create(world);
        // Vibration, through the gamepad rumble the host registered.
        Utils.Create(world);
        // The board colours, read from their resource when first used.
        AssetManager.Create(world);
        // records.json, read here (apart from the save).
        Extras.RecordBook.Create(world);
    }

    public static Game Build(World world, Options? options = null)
    {
        options ??= new Options();
        Ambient.Set(world);
        world.Renderers.Layers.Define(SortingLayers);
        var art = GameArt.Shared;
        if (ArtAtlas.Shared.CacheProblem is { } artProblem) Debug.LogWarning(artProblem);

        var camGo = new GameObject("Main Camera");
        var camera = camGo.AddComponent<Camera>();
        camera.backgroundColor = Backdrop;
        // A phone-shaped view: narrower windows show more height rather than cutting the board.
        camera.minimumAspect = 9f / 16f;
        camGo.transform.position = new Vector3(0, 0, -10);

        var gameGo = new GameObject("Game");
        var stateManager = gameGo.AddComponent<StateManager>();
        // The sound bank serves the clips; a host or test may have registered another source first.
        if (world.Services.Find<IAudioClipSource>() is null) world.Services.Register<IAudioClipSource>(Sound.SoundBank.Shared);
        var sound = gameGo.AddComponent<SoundManager>();
        var clips = world.Services.Get<IAudioClipSource>();
        foreach (var key in Sound.EffectSounds.Names)
            if (clips.Load(key) is { } clip) sound.SoundEffectStruct.Add(new SoundEffectStruct(key, clip));

        var ball = BuildBall(world, gameGo.transform, art);

        var splats = new GameObject("WallSplats", world, gameGo.transform).AddComponent<WallSplats>();

        var vfx = new GameObject("vfxComplete", world, gameGo.transform);
        vfx.AddComponent<CompleteEffect>();
        vfx.SetActive(false);

        Game? built = null;
        var (promoView, group) = MiniXPromoView.Build(world, () => built?.CloseMiniXPromo());

        var arrowGo = new GameObject("Arrow", world, gameGo.transform);
        var arrowMesh = arrowGo.AddComponent<MeshRenderer>();
        var arrowMaterial = new Material(Color.white.WithAlpha(0), art.Arrow);
        arrowMesh.material = arrowMaterial;
        arrowMesh.sortingLayerName = DrawLayers.PLAYER;
        arrowMesh.sortingOrder = 10;
        arrowGo.transform.localScale = new Vector3(1.3f, 1.3f, 1);
        arrowGo.SetActive(false);

        var boardPrefab = BoardTemplate(art);

        var game = gameGo.AddComponent<Game>();
        var ui = ScreenBuilders.GamePlay(world, game);
        game.stateManager = stateManager;
        game.SoundManager = sound;
        game.wallSplats = splats;
        game.UIGame = ui;
        built = game;
        ui.miniCrossPromo = promoView;
        game.miniCrossPromo = promoView;
        game.miniCrossPromoPanel = group;
        game.vfxComplete = vfx;
        game.levelObjectPrefab = boardPrefab;
        game.camera = camera;
        game.ball = ball;
        game.arrow = arrowGo.transform;
        game.arrowMaterial = arrowMaterial;

        var swiper = gameGo.AddComponent<Swiper>();
        swiper.game = game;
        gameGo.AddComponent<KeyboardSwipes>().swiper = swiper;
        if (options.Demo) gameGo.AddComponent<DemoPlayer>().game = game;
        Extras.ExtrasScreens.Attach(game);
        if (options.Tuning) UITuning.Build(world);
        return game;
    }

    /// <summary>The board template with its cell and background (backing and rim in one) templates.</summary>
    public static Prefab BoardTemplate(GameArt? art = null)
    {
        art ??= GameArt.Shared;
        var tile = TilePrefab(art);
        var backing = BackingPrefab("Background", art, DrawLayers.BG, 0);
        return new Prefab("LevelObject", w =>
        {
            var go = new GameObject("LevelObject", w);
            var lo = go.AddComponent<LevelObject>();
            lo.tileObject = tile;
            lo.backgroundPrefab = backing;
            return go;
        });
    }

    private static Ball BuildBall(World world, Transform parent, GameArt art)
    {
        var ballGo = new GameObject("Ball", world, parent);
        var ball = ballGo.AddComponent<Ball>();
        var trail = ballGo.AddComponent<TrailRenderer>();
        trail.sortingLayerName = DrawLayers.TRAIL;
        trail.time = 0.18f;
        trail.startWidth = 0.55f;
        trail.endWidth = 0.15f;
        trail.color = new Color(1, 1, 1, 0.45f);
        ball.trailRender = trail;

        // The default look: side and body under a face whose transform squashes them all.
        var defaultGo = new GameObject("DefaultBall", world, ballGo.transform);
        var skin = defaultGo.AddComponent<DefaultBall>();
        var character = new GameObject("Character", world, defaultGo.transform);
        var face = character.AddComponent<SpriteRenderer>();
        face.sprite = art.Faces[0];
        face.sortingLayerName = DrawLayers.PLAYER;
        face.sortingOrder = 3;
        skin.characterSpr = face;
        // A light rim keeps the ball readable on paint of its own colour.
        Part(world, character.transform, "Rim", art.BallRim, DrawLayers.WALLPAINT, -1, new Vector3(0, -0.04f, 0));
        skin.heightSpr = Part(world, character.transform, "Side", art.BallBody, DrawLayers.WALLPAINT, 0, new Vector3(0, -0.08f, 0));
        skin.fillSpr = Part(world, character.transform, "Body", art.BallBody, DrawLayers.PAINT, 1, Vector3.Zero);
        // The highlight keeps its place while the ball spins between levels.
        Part(world, character.transform, "Shine", art.BallShine, DrawLayers.PLAYER, 2, Vector3.Zero).gameObject.AddComponent<FixRoation>();
        skin.characterEmo = art.Faces.ToList();
        var idle = character.AddComponent<SpriteSheetAnimation>();
        idle.listSprites = art.Blink.ToList();
        idle.fps = 10;
        idle.sprRender = face;
        idle.enabled = false;
        skin.idleAnimation = idle;
        skin.colorManager.colors = Themes;

        var fruitGo = new GameObject("FruitBall", world, ballGo.transform);
        var fruit = fruitGo.AddComponent<FruitBall>();
        fruit.colorPattern = new ColorPattern(ThemeArt.Fruit.Filled, ThemeArt.Fruit.Complete, ThemeArt.Shared.FruitBanner);
        // The fruit paints orange: the same light rim as the default ball keeps it from vanishing into its paint.
        Part(world, fruitGo.transform, "Rim", art.BallRim, DrawLayers.PLAYER, 0, Vector3.Zero).transform.localScale = new Vector3(1.02f, 1.02f, 1);
        Part(world, fruitGo.transform, "Fruit", art.Fruit, DrawLayers.PLAYER, 1, Vector3.Zero).transform.localScale = new Vector3(0.95f, 0.95f, 1);

        ball.skins = new List<BallSkin> { skin, fruit };
        ball.HideSkins();
        return ball;
    }

    private static SpriteRenderer Part(World world, Transform parent, string name, Sprite sprite, string layer, int order, Vector3 at)
    {
        var go = new GameObject(name, world, parent);
        go.transform.localPosition = at;
        var r = go.AddComponent<SpriteRenderer>();
        r.sprite = sprite;
        r.sortingLayerName = layer;
        r.sortingOrder = order;
        return r;
    }

    private static Prefab TilePrefab(GameArt art) => TilePrefab<TileObject>(art, "Tile");

    /// <summary>A cell template: ground, shadow, side, wall top and paint, on a cell component of type <typeparamref name="T"/>.</summary>
    public static Prefab TilePrefab<T>(GameArt art, string name) where T : TileObject, new() => new(name, w =>
    {
        var go = new GameObject(name, w);
        var tile = go.AddComponent<T>();
        var ground = Part(w, go.transform, "Ground", art.Ground, DrawLayers.GROUND, 0, Vector3.Zero);
        ground.size = new Vector2(1.02f, 1.02f);
        tile.groundGO = ground.gameObject;
        tile.groundSpr = ground;
        // Side and shadow in one quad, from the cell's outline shape; the lone cell's (no groove) until the board gives the shape.
        tile.reliefSpr = Part(w, go.transform, "Relief", art.PaintRelief.For(0), DrawLayers.SHADOW, 0, new Vector3(art.PaintRelief.Offset, 0));
        var floor = Part(w, go.transform, "Floor", art.WallSet.m_Sprites[0], DrawLayers.TILE, 1, Vector3.Zero);
        tile.floorGO = floor.gameObject;
        tile.floorSpr = floor;
        var filled = Part(w, go.transform, "Filled", art.PaintSet.m_Sprites[0], DrawLayers.TILE, 0, Vector3.Zero);
        tile.filledGO = filled.gameObject;
        tile.filledSpr = filled;
        var under = Part(w, filled.transform, "Ground", art.Ground, DrawLayers.GROUND, 0, Vector3.Zero);
        under.size = ground.size;
        tile.filledGroundSpr = under;
        return go;
    });

    private static Prefab BackingPrefab(string name, GameArt art, string layer, int order) => new(name, w =>
    {
        var go = new GameObject(name, w);
        var r = go.AddComponent<SpriteRenderer>();
        r.sprite = art.BoardBacking;
        r.drawMode = SpriteDrawMode.Sliced;
        // Under the cells every pixel is covered: ground cells and paint by their ground, walls by
        // their relief's groove fill. Only the rim (and the groove's edge inside it) is drawn.
        r.fillCenter = false;
        r.sortingLayerName = layer;
        r.sortingOrder = order;
        return go;
    });
}
