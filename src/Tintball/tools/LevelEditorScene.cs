using System.Numerics;
using Tintball.Art;
using Tintball.BoardView;
using Tintball.Core;
using Tintball.Gameplay;
using Tintball.Screens;
using static Tintball.Art.UiBuilder;

namespace Tintball.Tools;

/// <summary>
/// The level editor's scene: the board, the ball marker, and the controls (width, height, name,
/// New, Undo with Ctrl+Z too, Save). Save writes the level record to DATA/editor/NAME.json. Escape
/// closes the editor (unless it is leaving a text field).
/// </summary>
public sealed class LevelEditorScene : Behaviour
{
    public LevelEditor editor = null!;
    public Text status = null!;
    public string? LastSaved { get; private set; }

    /// <summary>Plays a saved record in the game (the desktop opens a window of its own for it).</summary>
    public Action<string>? PlayInGame { get; set; }
    private int controlAt = -100;
    private Task<int?>? solving;

    /// <summary>The shortest-answer search under way, if any (its result shows on the next frame).</summary>
    public Task? ShortestSearch => solving;
    private int solvedFor = -1, shortestFor = -1;
    private string shortest = "";
    private string notice = "";
    private float noticeAge;
    private bool fieldFocused;

    /// <summary>How long a message (a refusal, a save) stays on the status line.</summary>
    public const float NoticeSeconds = 4f;

    public const string PickStartMessage = "Click the start cell";

    public static LevelEditorScene Build(World world)
    {
        var cam = ToolScene.Begin(world);
        var art = GameArt.Shared;
        var root = new GameObject("LevelEditor");
        var scene = root.AddComponent<LevelEditorScene>();
        var editor = root.AddComponent<LevelEditor>();
        scene.editor = editor;
        editor.camera = cam;
        var cell = GameScene.TilePrefab<LevelEditorTile>(art, "EditorTile");
        var tile = new Prefab("EditorTile", w =>
        {
            var go = cell.Build(w);
            LevelEditorTile.AddMarker(go.GetComponent<LevelEditorTile>()!, art.Ground);
            return go;
        });
        var board = new GameObject("Board", world, root.transform).AddComponent<LevelObject>();
        board.tileObject = tile;
        editor.levelObject = board;
        var ball = new GameObject("Ball", world, root.transform);
        var body = ball.AddComponent<SpriteRenderer>();
        body.sprite = art.BallBody;
        body.sortingLayerName = DrawLayers.PLAYER;
        body.color = GameScene.Themes[0].filled;
        ball.transform.localScale = new Vector3(0.8f, 0.8f, 1);
        ball.SetActive(false);
        editor.ball = ball;

        var canvas = new GameObject("Canvas", world, root.transform);
        canvas.AddComponent<RectTransform>();
        canvas.AddComponent<Canvas>();
        var bar = Rect(canvas.transform, "controls", Top, new Vector2(0, -40), new Vector2(520, 56)).transform;
        editor.inputX = Field(bar, "width", -225, 44, "7");
        editor.inputY = Field(bar, "height", -175, 44, "9");
        editor.inputName = Field(bar, "name", -85, 120, "my_level");
        Control(bar, "New", 0, 52, editor.CreateBaseLevel);
        Control(bar, "Undo", 62, 60, editor.UndoStep);
        Control(bar, "Save", 128, 60, () => scene.Save());
        Control(bar, "Play", 194, 60, scene.Play);
        scene.status = Label(canvas.transform, "status", "", 18, Bottom, new Vector2(0, 20), new Vector2(520, 30));
        scene.status.shrinkToFit = true;
        editor.onMessage = scene.Notice;
        editor.CreateBaseLevel();
        Debug.Log("Level editor: " + editor.levelObject.levelData.width + "x" + editor.levelObject.levelData.height);
        return scene;
    }

    private static InputField Field(Transform bar, string name, float x, float width, string text)
    {
        var rect = Rect(bar, name, Centre, new Vector2(x, 0), new Vector2(width, 42));
        Image(rect, UiArt.Shared.Panel, Color.white);
        var field = rect.gameObject.AddComponent<InputField>();
        field.text = text;
        field.characterLimit = name == "name" ? 40 : 2;
        var label = Label(rect.transform, "text", text, 18, Centre, default, new Vector2(width, 42), Color.FromHex(0x2B2450));
        label.shrinkToFit = true;
        field.onValueChanged += _ => label.text = field.text;
        return field;
    }

    private static void Control(Transform bar, string caption, float x, float width, Action onClick) =>
        UiBuilder.Button(bar, caption, UiArt.Shared.Panel, Palette.Violet, Centre, new Vector2(x, 0), new Vector2(width, 42), caption: caption).AddListener(onClick);

    /// <summary>Shows a message on the status line for a few seconds.</summary>
    public void Notice(string message)
    {
        notice = message;
        noticeAge = 0;
    }

    /// <summary>
    /// Saves the drawn level as a record under the data folder's editor/ (written whole or not at all);
    /// the path saved, or null when the level cannot be saved yet (the reason is on the status line).
    /// </summary>
    public string? Save()
    {
        // Before a start cell there is no level: the record would be all walls with its start at (0, 0).
        if (editor.currentStep is LevelEditor.Step.CreateBase or LevelEditor.Step.PickBall)
        {
            Refuse("Not saved: " + PickStartMessage.ToLowerInvariant() + " first");
            return null;
        }
        editor.SaveLevel();
        var level = editor.levelObject.levelData;
        string name = level.name;
        // The name becomes a file name: plain names only.
        if (!PlainFileName.Is(name))
        {
            Refuse($"Level name \"{name}\" is not a plain file name; not saved");
            return null;
        }
        string path = Path.Combine(World.Application.persistentDataPath, "editor", name + ".json");
        try { new AtomicFile().WriteAllText(path, LevelRecordFormat.Write(level)); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Refuse($"Level {name} not saved: {e.Message}");
            return null;
        }
        LastSaved = path;
        Debug.Log("Level saved: " + path);
        Notice("Saved " + path);
        return path;
    }

    private void Refuse(string message)
    {
        Debug.Log(message);
        Notice(message);
    }

    /// <summary>
    /// The shortest answer of the level as drawn so far (its open cells, the start), worked out on a
    /// worker after each change; the status line shows it when it is ready.
    /// </summary>
    private void UpdateShortest(int version)
    {
        if (solving is { IsCompleted: true })
        {
            shortest = solving.Result is int n ? $"   shortest: {n}" : "";
            shortestFor = solvedFor;
            solving = null;
        }
        if (solving is not null || version == solvedFor || editor.currentStep != LevelEditor.Step.SelectEndPath || editor.answer.Count == 0) return;
        solvedFor = version;
        var l = editor.levelObject.levelData;
        var map = new MapData(new MapSize(l.width, l.height));
        foreach (var t in editor.levelObject.tiles) map.SetValue(t.index.x, t.index.y, t.type == TileType.Empty ? TileType.Empty : TileType.Floor);
        var snapshot = new LevelData(l.name, l.start, map, new List<Direction>());
        solving = Task.Run(() => new LevelSolver(snapshot).Shortest(200_000)?.Count);
    }

    /// <summary>
    /// The figure shown belongs to the level as it stands: a result for an earlier drawing (before New,
    /// or before undoing back to no moves) is not shown.
    /// </summary>
    private string ShortestShown(int version) => shortestFor == version && editor.answer.Count > 0 ? shortest : "";

    private int Version()
    {
        var hash = new HashCode();
        hash.Add(editor.levelObject.levelData.start);
        foreach (var d in editor.answer) hash.Add(d);
        foreach (var t in editor.levelObject.tiles) hash.Add(t.type);
        return hash.ToHashCode();
    }

    /// <summary>Saves the level and plays it in the gameplay screen: only what this save wrote, never an older file.</summary>
    public void Play()
    {
        if (Save() is not { } path) return;
        editor.PlayPreview();
        PlayInGame?.Invoke(path);
    }

    protected override void Update()
    {
        // Escape leaves a text field first; pressed with none focused (as of the last frame, whatever
        // order this frame's updates run in), it closes the editor.
        if (Input.GetKeyDown(Key.Escape) && !fieldFocused)
        {
            World.Application.Quit();
            return;
        }
        fieldFocused = editor.inputX.isFocused || editor.inputY.isFocused || editor.inputName.isFocused;
        // A tap of Ctrl+Z can arrive within a frame or two: the Ctrl press counts for a moment.
        if (Input.GetKey(Key.Control)) controlAt = World.Time.frameCount;
        if (Input.GetKeyDown(Key.Z) && World.Time.frameCount - controlAt <= 2) editor.UndoStep();
        var l = editor.levelObject.levelData;
        int version = Version();
        UpdateShortest(version);
        noticeAge += Time.unscaledDeltaTime;
        if (noticeAge > NoticeSeconds) notice = "";
        string step = editor.currentStep switch
        {
            LevelEditor.Step.PickBall => PickStartMessage,
            LevelEditor.Step.SelectEndPath => $"{l.width}x{l.height}   moves: {editor.answer.Count}{ShortestShown(version)}   point and click in line with the ball",
            _ => "",
        };
        status.text = notice.Length > 0 ? notice : step;
    }
}
