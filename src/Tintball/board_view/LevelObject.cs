using System.Collections;
using System.Numerics;
using Tintball.BoardView;
using Tintball.Gameplay;
using Tintball.Core;

namespace Tintball.BoardView;

/// <summary>
/// The playable board of one level record: a cell object per grid cell, a background with its rim,
/// and the slide-and-paint rules. The rules read only cell state, never looks.
/// </summary>
public sealed class LevelObject : Behaviour
{
    public Prefab tileObject = null!;
    public Prefab backgroundPrefab = null!;
    public LevelData levelData = null!;
    public readonly List<TileObject> tiles = new();
    /// <summary>The backing under the cells with its rim, half a cell beyond them on every side.</summary>
    public GameObject? background;
    public GameTileMap gameTileMap = new();

    /// <summary>The rules the board plays by and the only store of its cells' values; the cells read them (see <see cref="TileObject.type"/>).</summary>
    public SlideBoard rules = null!;
    private readonly List<Vector2Int> crossed = new(32);

    private int Width => levelData.mapData.size.width;
    private int Height => levelData.mapData.size.height;

    /// <summary>Builds the whole board at once.</summary>
    public void MakeLevel()
    {
        var steps = MakeLevelSteps(int.MaxValue);
        while (steps.MoveNext()) { }
    }

    /// <summary>
    /// The same build in pieces of at most <paramref name="cellsPerStep"/> cells (placed, then given
    /// their outline shapes once every cell is there), one piece a call of MoveNext, so a level change
    /// can build the next board during the winning animation without a long frame. Everything is
    /// placed in the board's own coordinates, so the board may stand anywhere meanwhile.
    /// </summary>
    public IEnumerator MakeLevelSteps(int cellsPerStep)
    {
        var map = levelData.mapData;
        rules = new SlideBoard(map);
        tiles.EnsureCapacity(Width * Height);
        var names = CellNames.For(Width, Height);
        int piece = 0;
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++)
            {
                var go = SimplePool.Spawn(tileObject, Vector3.Zero, Quaternion.Identity);
                go.transform.SetParent(transform, false);
                go.transform.localPosition = new Vector3(x, y, 0);
                var tile = go.GetComponent<TileObject>()!;
                tile.owner = this;
                tile.InitTile(map.GetValue(x, y), new Vector2Int(x, y));
                tiles.Add(tile);
                go.name = names[x + y * Width];
                if (++piece == cellsPerStep)
                {
                    piece = 0;
                    yield return null;
                }
            }
        var centre = new Vector3((Width - 1) * 0.5f, (Height - 1) * 0.5f, 0.51f);
        background = SpawnBacking(backgroundPrefab, centre, new Vector2(Width + 1, Height + 1));
        gameTileMap.level = this;
        for (int i = 0; i < tiles.Count; i++)
        {
            var t = tiles[i];
            gameTileMap.UpdateTileObject(t, t.index, t.type);
            if (++piece == cellsPerStep && i + 1 < tiles.Count)
            {
                piece = 0;
                yield return null;
            }
        }
    }

    private GameObject SpawnBacking(Prefab template, Vector3 at, Vector2 size)
    {
        var go = SimplePool.Spawn(template, Vector3.Zero, Quaternion.Identity);
        go.transform.SetParent(transform, false);
        go.transform.localPosition = at;
        go.transform.localScale = new Vector3(1, 1, 0);
        var spr = go.GetComponent<SpriteRenderer>();
        if (spr is not null) spr.size = size;
        return go;
    }

    public TileObject? GetTile(int x, int y)
    {
        if (x < 0 || y < 0 || x >= Width || y >= Height) return null;
        return tiles[x + y * Width];
    }

    public TileObject? GetTile(Vector2Int cell) => GetTile(cell.x, cell.y);

    public Vector3 GetPosition(int x, int y) => new(x, y, 0);

    public Vector3 GetStartPosition() => new(levelData.start.x, levelData.start.y, 0);

    public Vector3 GetCenterPosition() => new(Width * 0.5f - 0.5f, Height * 0.5f - 0.5f, 0);

    /// <summary>
    /// The slide from <paramref name="from"/>: every walkable cell up to the next wall or the grid edge,
    /// in the order the ball reaches them, all marked painted in the rules. Null for a vector that is
    /// not one of the four unit steps; empty when the first cell is a wall.
    /// </summary>
    public List<TileObject>? MakePath(Vector2Int from, Vector2 direction)
    {
        if (!DirectionExtensions.TryFromVector(direction, out var d)) return null;
        var step = d.ToStep();
        if (!rules.Walkable(from.x + step.x, from.y + step.y)) return NoPath;
        var path = new List<TileObject>();
        Walk(from, step, path);
        return path;
    }

    /// <summary>
    /// The same slide written into <paramref name="into"/> (cleared first), for a caller that keeps one
    /// list for every move; false for a vector that is not one of the four unit steps.
    /// </summary>
    public bool MakePath(Vector2Int from, Vector2 direction, List<TileObject> into)
    {
        into.Clear();
        if (!DirectionExtensions.TryFromVector(direction, out var d)) return false;
        Walk(from, d.ToStep(), into);
        return true;
    }

    /// <summary>The same slide, answering only the cell where the ball stops.</summary>
    public TileObject? MakeLine(Vector2Int from, Vector2 direction) =>
        DirectionExtensions.TryFromVector(direction, out var d) ? Walk(from, d.ToStep(), null) : null;

    /// <summary>The rule's slide from <paramref name="from"/>, each crossed cell's object showing its new value; answers the last.</summary>
    private TileObject? Walk(Vector2Int from, Vector2Int step, List<TileObject>? into)
    {
        crossed.Clear();
        rules.Slide(from, step, crossed, out _);
        TileObject? last = null;
        foreach (var c in crossed)
        {
            // The rule has painted the cell; its object takes the look that goes with it.
            var tile = tiles[c.x + c.y * Width];
            tile.ShowType();
            into?.Add(tile);
            last = tile;
        }
        return last;
    }

    // Swipes into a wall are frequent (a drag that goes on after the ball stopped); they share one empty
    // answer per board instead of allocating, and nothing is shared between worlds. Callers only read it.
    private readonly List<TileObject> NoPath = new(0);


    /// <summary>
    /// Paints the cell and refreshes the outlines it can change: painting one cell only changes whether
    /// it joins its eight neighbours' shapes, so its 3 x 3 neighbourhood gets the same sprites a refresh
    /// of every cell would, for a fraction of the cost on big boards.
    /// </summary>
    public void FillTile(int x, int y)
    {
        GetTile(x, y)!.Fill();
        RefreshAround(x, y);
    }

    /// <summary>A cell painted in the rules and on screen at once: the start cell of an attempt.</summary>
    public void PaintNow(Vector2Int cell)
    {
        SetTileType(cell.x, cell.y, TileType.Filled);
        FillTile(cell.x, cell.y);
    }

    public void RefreshAround(int x, int y)
    {
        for (int dy = -1; dy <= 1; dy++)
            for (int dx = -1; dx <= 1; dx++)
            {
                var t = GetTile(x + dx, y + dy);
                if (t is not null) gameTileMap.UpdateTileObject(t, t.index, t.type);
            }
    }

    public void CheckFill()
    {
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++)
            {
                if (rules.Get(x, y) == TileType.Filled && !tiles[x + y * Width].Filled) FillTile(x, y);
            }
    }

    public bool IsComplete() => rules.IsComplete;

    public void ResetLevel()
    {
        var map = levelData.mapData;
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++)
                tiles[x + y * Width].InitTile(map.GetValue(x, y), new Vector2Int(x, y));
    }

    /// <summary>
    /// Whether the cell joins a shape of this type: beyond the grid everything counts as wall, and
    /// paint joins only paint that is already shown.
    /// </summary>
    public bool TileSameValue(Vector2Int position, TileType type)
    {
        var n = GetTile(position);
        if (n is null) return type == TileType.Floor;
        var value = rules.Get(position);
        if (value == TileType.Filled) return type == TileType.Filled && n.Filled;
        return value == type;
    }

    public void SetTileType(int x, int y, TileType value) => GetTile(x, y)!.SetType(value);

    public void RefreshAllTile()
    {
        for (int i = 0; i < tiles.Count; i++)
        {
            var t = tiles[i];
            gameTileMap.UpdateTileObject(t, t.index, t.type);
        }
    }

    /// <summary>The editor's board: a cell per map value and nothing else (no backing, border or outline art).</summary>
    public void MakeLevelEditor()
    {
        var map = levelData.mapData;
        rules = new SlideBoard(map);
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++)
            {
                var go = GameObject.Instantiate(tileObject, new Vector3(x, y, 0), Quaternion.Identity, transform);
                go.transform.localPosition = new Vector3(x, y, 0);
                var tile = go.GetComponent<TileObject>()!;
                tile.owner = this;
                tile.InitTile(map.GetValue(x, y), new Vector2Int(x, y));
                tiles.Add(tile);
                go.name = string.Format("{0}-{1}", x, y);
            }
    }

    /// <summary>Parks the cells, the backing and the board itself in their pools for the next board.</summary>
    public void GameDestroy()
    {
        foreach (var t in tiles) t.GameDestroy();
        tiles.Clear();
        Game.DestroyObjectPooling(background);
        background = null;
        Game.DestroyObjectPooling(gameObject);
    }

    public void ClearLevel()
    {
        foreach (var t in tiles) t.GameDestroy();
        tiles.Clear();
        levelData = new LevelData("", new Vector2Int(0, 0), new MapData(new MapSize(0, 0)), new List<Direction>());
    }
}
