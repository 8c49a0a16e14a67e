/*
 * Grows random slide puzzles along with a solution for each. Generate loops over InitLevel, Roll
 * and, for kept walks, Save, then writes the catalogue; the parameterless overloads run the same
 * steps one at a time and mirror them on the grid. Within a walk, DoNextDirection picks and
 * records a direction, and MoveBall repeats Step until the ball stops. These methods share _level,
 * ballPos, _direction and steps, so InitLevel has to come first. A move only turns undecided cells
 * (None) into open ones (Empty) or walls (Floor) and never revises a decided cell, which keeps
 * earlier recorded moves valid.
 */
using System.Globalization;
using System.Text;
using Tintball.Core;
using Tintball.Services;

namespace Tintball.Tools;

/// <summary>
/// Makes levels with their solutions by walking a simulated ball over undecided cells: each cell the
/// ball slides into opens, and wherever a move stops a wall goes in front of the ball, so the recorded
/// moves paint every open cell by construction. A walk is kept when it touched all four interior sides.
/// </summary>
public sealed class RandomLevelGenerator
{
    public float stepTime = 0.2f;
    /// <summary>
    /// Sizes include the one-cell border wall, so a 5x5 map has a 3x3 interior.
    /// </summary>
    public Vector2Int minMapSize = new(5, 5);
    public Vector2Int maxMapSize = new(9, 9);
    /// <summary>
    /// Counts kept levels, not walks tried.
    /// </summary>
    public int numberLevels = 100;
    public int startIndex;
    public LevelData? _level;
    public Vector2Int ballPos;
    public Direction _direction = Direction.None;
    /// <summary>
    /// Cells moved in the current move; DoNextDirection resets it, and Step reads it to tell the
    /// first cell from later ones.
    /// </summary>
    public int steps;
    public bool lReached, rReached, tReached, bReached;
    public List<LevelCsv>? levels;

    /// <summary>The kept records of the last batch, named as their catalogue rows.</summary>
    public readonly List<LevelData> keptLevels = new();

    /// <summary>The grid of the step-by-step mode; none in batch mode.</summary>
    public IGeneratorGrid? grid;

    /// <summary>
    /// True once the ball has been in the outermost interior column or row on all four sides;
    /// undecided cells may still remain inside.
    /// </summary>
    public bool MapFilled => lReached && rReached && bReached && tReached;
    private int Width => _level!.width;
    private int Height => _level!.height;

    public void InitLevel() => InitLevel(true);

    public void InitLevel(bool visual)
    {
        // Cleared before SetBallPos below, because the start cell itself can count: a start at (1,
        // 1) already reaches left and bottom.
        lReached = rReached = tReached = bReached = false;
        ClearLevel(visual);
        _direction = Direction.None;
        int width = Random.Range(minMapSize.x, maxMapSize.x + 1);
        int height = Random.Range(minMapSize.y, maxMapSize.y + 1);
        // The size line is written in either mode (a screen shows it; a batch run has no grid).
        grid?.SetSizeText(string.Format("Size: {0} - {1}", width, height));
        var start = new Vector2Int(Random.Range(1, width - 1), Random.Range(1, height - 1));
        // Each walk gets a new record, map and answer list, so records already in keptLevels are
        // not overwritten by the next walk.
        _level = new LevelData("", start, new MapData(new MapSize(width, height)), new List<Direction>());
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
            {
                // The border is decided as wall from the outset; the scan in AvailableDirections
                // and the slide in Step both rely on it to end inside the map.
                bool border = x == 0 || x == width - 1 || y == 0 || y == height - 1;
                var type = border ? TileType.Floor : TileType.None;
                _level.mapData.SetValue(x, y, type);
                if (visual) grid?.AddCell(x, y, type);
            }
        SetTile(start.x, start.y, TileType.Empty, visual);
        SetBallPos(start.x, start.y);
        if (visual) grid?.SetBall(start.x, start.y);
    }

    public void ClearLevel(bool visual)
    {
        if (visual) grid?.Clear();
        _level = null;
    }

    public void SetTile(int x, int y, TileType type, bool visual)
    {
        _level!.mapData.SetValue(x, y, type);
        if (visual) grid?.SetCell(x, y, type);
    }

    /// <summary>
    /// Needs _level in place, since the right and top tests use its size. In a map 7 wide, x = 5 is
    /// the last interior column. Cells passed in mid-slide count too, as Step calls this for each
    /// one.
    /// </summary>
    public void SetBallPos(int x, int y)
    {
        ballPos = new Vector2Int(x, y);
        if (x == 1) lReached = true;
        if (x == Width - 2) rReached = true;
        if (y == 1) bReached = true;
        if (y == Height - 2) tReached = true;
    }

    public TileType GetTileType(int x, int y) => _level!.mapData.GetValue(x, y);

    public Vector2Int getNextPos(Direction direction, Vector2Int cell) => cell + direction.ToStep();

    public TileType getNextTile(Direction direction, Vector2Int cell)
    {
        if (direction == Direction.None) return TileType.None;
        var next = getNextPos(direction, cell);
        return _level!.mapData.GetValue(next.x, next.y);
    }

    private static readonly Direction[] LookOrder = { Direction.Left, Direction.Right, Direction.Up, Direction.Down };

    /// <summary>
    /// Lists the directions whose slide path still holds an undecided cell. The scan looks through
    /// open cells up to the first wall: open, undecided, wall counts 1 and is listed, while open,
    /// open, wall counts 0 and is left out. A listed direction therefore moves the ball at least
    /// one cell and decides at least one more, so a walk must run out of moves.
    /// </summary>
    public List<Direction> AvailableDirections()
    {
        var list = new List<Direction>(4);
        foreach (var d in LookOrder)
        {
            int undecided = 0;
            var c = ballPos;
            while (true)
            {
                c = getNextPos(d, c);
                var t = _level!.mapData.GetValue(c.x, c.y);
                if (t == TileType.Empty) continue;
                if (t == TileType.None) { undecided++; continue; }
                break;
            }
            if (undecided > 0) list.Add(d);
        }
        return list;
    }

    /// <summary>
    /// Picks by running totals, giving each direction a weight of 4 and the way straight back 0.
    /// With Left, Right, Up available after a Left move, the totals are 4, 4, 8: r from 0 to 3
    /// gives Left, 4 to 7 gives Up, and Right is passed over.
    /// </summary>
    public Direction RandomNextDirection()
    {
        var reverse = _direction.Opposite();
        var list = AvailableDirections();
        if (list.Count == 0) return Direction.None;
        int total = 0;
        var totals = new int[list.Count];
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i] != reverse) total += 4;
            totals[i] = total;
        }
        int r = Random.Range(0, total);
        for (int i = 0; i < list.Count; i++)
            if (totals[i] > r) return list[i];
        // Reached when the way back is the only choice: its total is 0, which no r exceeds, so it
        // is taken after all rather than ending the walk.
        return VelkUtils.GetRandomElement(list);
    }

    public bool DoNextDirection() => DoNextDirection(true);

    public bool DoNextDirection(bool visual)
    {
        _direction = RandomNextDirection();
        if (_direction == Direction.None)
        {
            Debug.LogDebug("No more move");
            return false;
        }
        // Must be zero before MoveBall, or Step could put a wall before the first cell and record
        // a move that goes nowhere.
        steps = 0;
        _level!.answer.Add(_direction);
        MoveBall(visual);
        return true;
    }

    public void MoveBall(bool visual)
    {
        if (visual) grid?.SetGoButtonVisible(false);
        while (Step(visual)) { }
        if (visual)
        {
            grid?.SetBall(ballPos.x, ballPos.y);
            grid?.SetGoButtonVisible(true);
        }
    }

    /// <summary>
    /// Advances one cell and returns false when the ball stops. An undecided cell becomes a wall
    /// about one time in five, though not on the first cell of a move; otherwise it opens. Open
    /// cells are always slid through, as a wall there would block a path already recorded.
    /// </summary>
    public bool Step(bool visual)
    {
        var nextPos = getNextPos(_direction, ballPos);
        var next = getNextTile(_direction, ballPos);
        if (next == TileType.None)
        {
            if (steps != 0 && Random.Range(0, 100) >= 80)
            {
                SetTile(nextPos.x, nextPos.y, TileType.Floor, visual);
                return false;
            }
            SetBallPos(nextPos.x, nextPos.y);
            SetTile(nextPos.x, nextPos.y, TileType.Empty, visual);
            steps++;
            return true;
        }
        if (next == TileType.Empty)
        {
            SetBallPos(nextPos.x, nextPos.y);
            steps++;
            return true;
        }
        return false;
    }

    public bool Roll()
    {
        while (DoNextDirection(false)) { }
        return MapFilled;
    }

    public void Save() => Save(1);

    public void Save(int index)
    {
        var map = _level!.mapData.map;
        // Cells the walk never decided are closed here, so the saved map holds just open cells and
        // walls.
        for (int i = 0; i < map.Length; i++)
            if (map[i] > 1) map[i] = (int)TileType.Floor;
        if (grid is not null)
            for (int y = 0; y < Height; y++)
                for (int x = 0; x < Width; x++)
                    grid.SetCell(x, y, _level.mapData.GetValue(x, y));
        string name = "generated_" + index.ToString("D4", CultureInfo.InvariantCulture);
        _level = new LevelData(name, _level.start, _level.mapData, _level.answer);
        // Without a batch list, the level is only named and shown on the grid.
        if (levels is null) return;
        levels.Add(new LevelCsv { LevelName = name, Column = Width, Row = Height, Trap = -1, Size = Width * Height, Point = _level.answer.Count });
        keptLevels.Add(_level);
    }

    /// <summary>Builds a whole batch and writes its catalogue table; the folder defaults to "Assets/Resources/".</summary>
    public string Generate(string? folder = null, Action<int, int>? progress = null)
    {
        // Having this list is what makes Save record rows and keep levels.
        levels = new List<LevelCsv>(numberLevels);
        keptLevels.Clear();
        int made = 0, attempts = 0;
        while (made < numberLevels)
        {
            InitLevel(false);
            attempts++;
            if (Roll())
            {
                Save(made + startIndex);
                made++;
            }
            // Reported after every walk, so attempts can rise while made stands still.
            progress?.Invoke(made, attempts);
        }
        Attempts = attempts;
        folder ??= Path.Combine(Directory.GetCurrentDirectory(), "Assets", "Resources");
        Directory.CreateDirectory(folder);
        string path = Path.Combine(folder, "levels_generated.csv");
        File.WriteAllText(path, CatalogueText(levels), new UTF8Encoding(false));
        return path;
    }

    /// <summary>Walks tried in the last batch, kept or not.</summary>
    public int Attempts { get; private set; }

    /// <summary>
    /// The index column counts from 1 whatever startIndex is; that offset shows only in level
    /// names, such as generated_0012 for 12.
    /// </summary>
    public static string CatalogueText(IReadOnlyList<LevelCsv> rows)
    {
        var sb = new StringBuilder();
        sb.Append("Index,Level,Col,Row,Trap,Size,Answer_step,Reset").Append(Environment.NewLine);
        int n = 1;
        foreach (var r in rows)
        {
            sb.Append(n++).Append(',').Append(r.LevelName).Append(',').Append(r.Column).Append(',').Append(r.Row)
                .Append(",0,").Append(r.Size).Append(',').Append(r.Point).Append(",TRUE").Append(Environment.NewLine);
        }
        return sb.ToString();
    }
}
