/*
 * Shows a random level generator's work as coloured squares and turns keys and clicks into its
 * next steps. Build wires the camera, labels and size limits; Start then registers this screen as
 * the generator's grid and begins a level. From there Update calls the generator, while the
 * IGeneratorGrid methods change the picture. The tile list and the width and height grown by
 * AddCell are shared by those methods, so cells must be added in row order.
 */
using System.Numerics;
using Tintball.BoardView;
using Tintball.Core;
using Tintball.Gameplay;
using Tintball.Screens;
using Tintball.Art;

namespace Tintball.Tools;

/// <summary>
/// The generator one move at a time: a grid of coloured squares (green open, grey wall, white
/// undecided), N for a new level, Space or a click for the next move, S to save the shown level.
/// </summary>
public sealed class GeneratorScreen : Behaviour, IGeneratorGrid
{
    private static readonly Color Open = Color.FromHex(0x58C472);
    private static readonly Color Wall = Color.FromHex(0x8A8A8A);
    private static readonly Color Undecided = Color.white;

    public RandomLevelGenerator generator = new();
    public Camera camera = null!;
    public Text sizeText = null!;
    public Text help = null!;
    private readonly List<SpriteRenderer> listTile = new();
    private SpriteRenderer? ball;
    /// <summary>
    /// Board size in cells, grown by AddCell and reset by Clear; SetCell uses the width to find a
    /// tile and Frame uses both to place the camera.
    /// </summary>
    private int width, height;
    private bool mouseWasDown;

    protected override void Start()
    {
        // The grid is assigned before InitLevel so that the new level has somewhere to draw.
        generator.grid = this;
        generator.InitLevel();
    }

    protected override void Update()
    {
        // Only the change from up to down counts, so holding the button makes one move, not one
        // per frame.
        bool click = Input.GetMouseButton(0) && !mouseWasDown;
        mouseWasDown = Input.GetMouseButton(0);
        if (Input.GetKeyDown(Key.Space) || Input.GetKeyDown(Key.Enter) || click) generator.DoNextDirection();
        else if (Input.GetKeyDown(Key.R) || Input.GetKeyDown(Key.F1)) generator.InitLevel();
        else if (Input.GetKeyDown(Key.S)) SaveShown();
    }

    private void SaveShown()
    {
        generator.Save();
        var level = generator._level!;
        var folder = Path.Combine(World.Application.persistentDataPath, "generated");
        Directory.CreateDirectory(folder);
        // The file is named after the level, so saving another level of the same name overwrites
        // it.
        var path = Path.Combine(folder, level.name + ".json");
        File.WriteAllText(path, LevelRecordFormat.Write(level));
        Debug.Log("Saved " + level.name + " (" + level.answer.Count + " moves) to " + path);
        help.text = "saved " + path;
    }

    public void Clear()
    {
        // The ball is not in this list, so it outlives the board and SetBall moves the same object
        // on the next one.
        foreach (var r in listTile) GameObject.Destroy(r.gameObject);
        listTile.Clear();
        width = height = 0;
    }

    /// <summary>
    /// Call this with x running fastest, row after row from y = 0: SetCell expects tile (x, y) at
    /// list position x + y * width, so on a board 5 wide (0, 1) must be the sixth tile added.
    /// </summary>
    public void AddCell(int x, int y, TileType type)
    {
        var go = new GameObject(string.Format("{0}-{1}", x, y), World, transform);
        go.transform.localPosition = new Vector3(x, y, 0);
        go.transform.localScale = new Vector3(0.92f, 0.92f, 1);
        var r = go.AddComponent<SpriteRenderer>();
        r.sprite = GameArt.Shared.Ground;
        r.sortingLayerName = DrawLayers.GROUND;
        listTile.Add(r);
        // The size must grow before SetCell runs, since its index depends on the width.
        width = Math.Max(width, x + 1);
        height = Math.Max(height, y + 1);
        SetCell(x, y, type);
        Frame();
    }

    public void SetCell(int x, int y, TileType type)
    {
        int i = x + y * width;
        if (i < 0 || i >= listTile.Count) return;
        // Despite the names, Empty is the open ground the ball crosses and Floor is a wall.
        listTile[i].color = type switch { TileType.Empty => Open, TileType.Floor => Wall, _ => Undecided };
    }

    public void SetBall(int x, int y)
    {
        // The ball is created on the first call and only moved afterwards.
        if (ball is null)
        {
            var go = new GameObject("ball", World, transform);
            ball = go.AddComponent<SpriteRenderer>();
            ball.sprite = GameArt.Shared.BallBody;
            ball.sortingLayerName = DrawLayers.PLAYER;
            ball.color = Color.FromHex(0xFF5C8A);
            go.transform.localScale = new Vector3(0.7f, 0.7f, 1);
        }
        ball.transform.localPosition = new Vector3(x, y, 0);
    }

    public void SetSizeText(string text) => sizeText.text = text + "   moves: " + (generator._level?.answer.Count ?? 0);

    /// <summary>
    /// There is no button here: the flag fills or blanks the help line, replacing any "saved"
    /// message. The size line changes only when shown and a level exists.
    /// </summary>
    public void SetGoButtonVisible(bool visible)
    {
        help.text = visible ? "Space / click: next move    R: new level    S: save" : "";
        if (visible && generator._level is { } l) sizeText.text = $"Size: {l.width} - {l.height}   moves: {l.answer.Count}   sides reached: {(generator.MapFilled ? "all" : "not yet")}";
    }

    private void Frame()
    {
        // Squares are centred on whole coordinates, so a board 5 wide has its middle at x = 2.
        camera.transform.position = new Vector3((width - 1) * 0.5f, (height - 1) * 0.5f, -10);
        // The size is half the visible height, and the larger need wins. A 10 by 10 board in a 600
        // by 1200 window needs 6 for its height but 11 for its width, which shows 11 units across.
        // The inner Max prevents division by a zero window width.
        camera.orthographicSize = Math.Max(height * 0.6f, width * 1.1f * World.Screen.height / Math.Max(1, World.Screen.width) * 0.5f);
    }

    /// <summary>Builds the developer screen for the step-by-step generator.</summary>
    public static GeneratorScreen Build(World world, Vector2Int min, Vector2Int max)
    {
        // This comes first because the camera and root objects below are created without being
        // given a world.
        Ambient.Set(world);
        _ = Art.ArtAtlas.Shared;
        world.Renderers.Layers.Define(GameScene.SortingLayers);
        var cam = new GameObject("Main Camera").AddComponent<Camera>();
        cam.backgroundColor = Color.FromHex(0x303040);
        var root = new GameObject("RandomLevelGenerator");
        var screen = root.AddComponent<GeneratorScreen>();
        var canvas = new GameObject("Canvas", world, root.transform);
        canvas.AddComponent<RectTransform>();
        canvas.AddComponent<Canvas>();
        screen.camera = cam;
        // Both limits need to be in place before Start calls InitLevel.
        screen.generator.minMapSize = min;
        screen.generator.maxMapSize = max;
        screen.sizeText = UiBuilder.Label(canvas.transform, "sizeText", "", 26, UiBuilder.Top, new Vector2(0, -24), new Vector2(520, 50));
        screen.help = UiBuilder.Label(canvas.transform, "help", "", 20, UiBuilder.Bottom, new Vector2(0, 16), new Vector2(520, 40));
        // Saved paths and the status line vary in length: they shrink rather than run off the window.
        screen.sizeText.shrinkToFit = true;
        screen.help.shrinkToFit = true;
        screen.SetGoButtonVisible(true);
        return screen;
    }
}
