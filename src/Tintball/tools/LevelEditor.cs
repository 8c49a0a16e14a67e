using System.Globalization;
using System.Numerics;
using Tintball.BoardView;
using Tintball.Core;

namespace Tintball.Tools;

/// <summary>
/// Draws a level by playing it: pick the map size and the start, then point at a cell in line with
/// the ball; the cells between open, the ball slides on through open cells and a wall goes where it
/// stops. Each committed move is kept as the level's answer; moves can be undone one at a time.
/// </summary>
public sealed class LevelEditor : Behaviour
{
    public enum Step { CreateBase = 0, PickBall = 1, SelectStartPath = 2, SelectEndPath = 3 }

    public static LevelData? editedLevel { get; set; }
    public Step currentStep;
    public Camera camera = null!;
    public InputField inputX = null!, inputY = null!;
    public LevelObject levelObject = null!;
    public InputField inputName = null!;
    public GameObject ball = null!;
    public string savePath = "Assets/Levels/";
    public Stack<LevelEditorHistory> historyStack = new();
    public List<Direction> answer = new();
    public TileObject? beginTile;
    public TileObject? hoverTile;
    public List<TileObject> listCurPath = new();
    public Direction direction = Direction.None;
    public bool wrongPath;

    /// <summary>Told every refusal and correction, for the status line (each is written to the log too).</summary>
    public Action<string>? onMessage;

    public const int MinSize = 3, MaxSize = 64;
    public const string NoMoveMessage = "Cant create path: the ball would not move";

    private int pointerFrame = -1;
    private Vector2Int pointerCell;
    private bool pressed, wasDown;

    /// <summary>The map cell under the pointer this frame.</summary>
    public Vector2Int PointerCell()
    {
        Refresh();
        return pointerCell;
    }

    /// <summary>The primary button went down this frame.</summary>
    public bool PressedThisFrame
    {
        get
        {
            Refresh();
            return pressed;
        }
    }

    private void Refresh()
    {
        int frame = World.Time.frameCount;
        if (frame == pointerFrame) return;
        pointerFrame = frame;
        var p = camera.ScreenToWorldPoint(Input.mousePosition) - levelObject.transform.position;
        pointerCell = new Vector2Int((int)MathF.Round(p.X), (int)MathF.Round(p.Y));
        bool down = Input.GetMouseButton(0);
        pressed = down && !wasDown;
        wasDown = down;
    }

    private int Width => levelObject.levelData.mapData.size.width;
    private int Height => levelObject.levelData.mapData.size.height;

    public void CreateBaseLevel()
    {
        ClearOldLevel();
        int width = ReadSize(inputX, "Wrong input X: {0} - set default = {1}");
        int height = ReadSize(inputY, "Wrong input Y: {0} - set default = {1}");
        levelObject.levelData = new LevelData(LevelName(), new Vector2Int(0, 0), new MapData(new MapSize(width, height)), answer);
        levelObject.MakeLevelEditor();
        foreach (var t in levelObject.tiles)
        {
            var c = t.index;
            if (c.x == 0 || c.x == width - 1 || c.y == 0 || c.y == height - 1) t.SetTypeInEditor(TileType.Floor);
            else t.SetType(TileType.None);
            t.SetLevelEditor(this);
        }
        camera.transform.position = levelObject.GetCenterPosition() + new Vector3(0, 0, -10);
        camera.orthographicSize = width * 1.1f;
        currentStep = Step.PickBall;
    }

    private int ReadSize(InputField field, string error)
    {
        if (int.TryParse(field.text.Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out int v) && v >= MinSize && v <= MaxSize) return v;
        // "70" fits the field but not the board: the message says which sizes there are.
        Refuse(string.Format(CultureInfo.InvariantCulture, error, field.text, 5) + $" (a size is {MinSize} to {MaxSize})");
        return 5;
    }

    private void Refuse(string message)
    {
        Debug.Log(message);
        onMessage?.Invoke(message);
    }

    public void ClearOldLevel()
    {
        historyStack = new Stack<LevelEditorHistory>();
        answer = new List<Direction>();
        levelObject.levelData = new LevelData("", new Vector2Int(0, 0), new MapData(new MapSize(0, 0)), answer);
        DestroyTiles();
        beginTile = null;
        hoverTile = null;
        ball.SetActive(false);
        currentStep = Step.CreateBase;
    }

    private void DestroyTiles()
    {
        foreach (var t in levelObject.tiles) GameObject.Destroy(t.gameObject);
        levelObject.tiles.Clear();
        // Cells of the old board must not be pointed at again.
        listCurPath.Clear();
        hoverTile = null;
    }

    public void OnHoverTile(LevelEditorTile tile)
    {
        if (ReferenceEquals(tile, hoverTile)) return;
        hoverTile = tile;
        if (currentStep != Step.SelectEndPath || beginTile is null) return;
        var b = beginTile.index;
        var c = tile.index;
        ClearPath();
        if (c.x != b.x && c.y != b.y)
        {
            wrongPath = true;
            return;
        }
        if (c.x == b.x)
        {
            if (c.y < b.y) { direction = Direction.Down; for (int y = b.y - 1; y > c.y; y--) listCurPath.Add(TileAt(b.x, y)!); }
            else { direction = Direction.Up; for (int y = b.y + 1; y < c.y; y++) listCurPath.Add(TileAt(b.x, y)!); }
        }
        else if (c.x < b.x) { direction = Direction.Left; for (int x = b.x - 1; x > c.x; x--) listCurPath.Add(TileAt(x, b.y)!); }
        else { direction = Direction.Right; for (int x = b.x + 1; x < c.x; x++) listCurPath.Add(TileAt(x, b.y)!); }
        wrongPath = listCurPath.Any(t => t.type == TileType.Floor);
        if (wrongPath) listCurPath.Clear();
        else foreach (var t in listCurPath) t.SetHighlightPath(true);
    }

    private void ClearPath()
    {
        foreach (var t in listCurPath) t.SetHighlightPath(false);
        listCurPath.Clear();
    }

    public void OnSelectTile(LevelEditorTile tile)
    {
        switch (currentStep)
        {
            case Step.CreateBase:
                return;
            case Step.PickBall:
                levelObject.levelData = new LevelData(levelObject.levelData.name, tile.index, levelObject.levelData.mapData, answer);
                tile.SetTypeInEditor(TileType.Empty);
                currentStep = Step.SelectStartPath;
                goto case Step.SelectStartPath;
            case Step.SelectStartPath:
                beginTile = tile;
                ShowBall(tile);
                currentStep = Step.SelectEndPath;
                // The start's own cell becomes the pointed one, so a click there straight away is a fresh move.
                hoverTile = null;
                return;
            case Step.SelectEndPath:
                Commit();
                return;
        }
    }

    private void Commit()
    {
        if (wrongPath)
        {
            Refuse("Cant create path over wall");
            return;
        }
        // A second click with no new pointing in between has no direction: a None step would break every replay.
        if (direction == Direction.None || hoverTile is null)
        {
            Debug.Log("No move to commit: point at a cell in line with the ball first");
            return;
        }
        // The ball's own cell with no open cell beyond: the step would be recorded though the ball
        // stays, and the game (and verify) refuse an answer whose step does not move.
        var (last, next) = SlideEnd(hoverTile, direction);
        if (ReferenceEquals(last, beginTile))
        {
            Refuse(NoMoveMessage);
            return;
        }
        AddHistory();
        foreach (var t in listCurPath) t.SetTypeInEditor(TileType.Empty);
        hoverTile.SetTypeInEditor(TileType.Empty);
        next?.SetTypeInEditor(TileType.Floor);
        answer.Add(direction);
        ClearPath();
        beginTile = last;
        ShowBall(last);
        direction = Direction.None;
    }

    /// <summary>Where a slide from <paramref name="from"/> stops (through open cells), and the cell that stops it (none past the edge).</summary>
    private (TileObject Last, TileObject? Next) SlideEnd(TileObject from, Direction d)
    {
        var last = from;
        var next = getNextDirectionTile(last.index, d);
        while (next is not null && next.type == TileType.Empty)
        {
            last = next;
            next = getNextDirectionTile(last.index, d);
        }
        return (last, next);
    }

    public TileObject? getNextDirectionTile(Vector2Int cell, Direction d)
    {
        if (d == Direction.None) return null;
        var next = cell + d.ToStep();
        return TileAt(next.x, next.y);
    }

    private TileObject? TileAt(int x, int y) => x < 0 || y < 0 || x >= Width || y >= Height ? null : levelObject.tiles[x + y * Width];

    private void ShowBall(TileObject tile)
    {
        ball.SetActive(true);
        ball.transform.position = tile.transform.position + new Vector3(0, 0, -2);
    }

    public void AddHistory()
    {
        WriteMap();
        var l = levelObject.levelData;
        historyStack.Push(new LevelEditorHistory { levelData = l.Copy(), ballPos = beginTile?.index ?? l.start });
    }

    private void WriteMap()
    {
        foreach (var t in levelObject.tiles) levelObject.levelData.mapData.SetValue(t.index.x, t.index.y, t.type);
    }

    public void UndoStep()
    {
        if (historyStack.Count == 0)
        {
            Refuse("Nothing to undo");
            return;
        }
        answer.RemoveAt(answer.Count - 1);
        DestroyTiles();
        var snapshot = historyStack.Pop();
        var l = snapshot.levelData;
        levelObject.levelData = new LevelData(l.name, l.start, l.mapData, answer);
        levelObject.MakeLevelEditor();
        foreach (var t in levelObject.tiles)
        {
            t.SetLevelEditor(this);
            t.SetTypeInEditor(t.type);
            World.Log.WriteToFile(LogLevel.Info, $"{t.name}: {t.type}");
        }
        beginTile = TileAt(snapshot.ballPos.x, snapshot.ballPos.y);
        if (beginTile is not null) ShowBall(beginTile);
        direction = Direction.None;
    }

    public void SaveLevel()
    {
        // Undecided cells become walls in the rules only: their look stays until the board is built again.
        foreach (var t in levelObject.tiles)
            if (t.type == TileType.None) levelObject.rules.Set(t.index.x, t.index.y, TileType.Floor);
        WriteMap();
        var l = levelObject.levelData;
        levelObject.levelData = new LevelData(LevelName(), l.start, l.mapData, answer);
    }

    /// <summary>The level's name as the editor builds it from the save path and the name input.</summary>
    public string LevelName()
    {
        var parts = savePath.Split('/');
        string typed = inputName?.text ?? "";
        return parts.Length == 0 ? typed : parts[^1] + typed;
    }

    /// <summary>Saves and hands the level to the game as its preview level (the game plays it instead of the catalogue's).</summary>
    public void PlayPreview()
    {
        SaveLevel();
        editedLevel = levelObject.levelData;
        Gameplay.Game.previewLevel = editedLevel;
    }
}
