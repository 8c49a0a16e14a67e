using Tintball.Core;
using Tintball.PlayerData;
using Tintball.Services;

namespace Tintball.Gameplay;

public sealed partial class Game
{
    /// <summary>(Re)loads the catalogue: "LvNew" when new levels are enabled, else "levels".</summary>
    public void LoadLevelList()
    {
        string name = Config.Instance?.NewLevelsEnabled == true ? "LvNew" : "levels";
        Debug.LogDebug("Load Level Design:" + name);
        string? text = Resources.LoadText(name);
        if (text is null) Debug.LogError("Catalogue " + name + " not found among the resources");
        listLevelCsv = DataManager.ReadLevelCsv(text ?? "", name).OrderBy(r => r.Index).ToList();
        listLevelReset = listLevelCsv.Where(r => r.CanReset).ToList();
    }

    /// <summary>
    /// The record for the player's level: the catalogue row in order, and past the end the replayable
    /// rows turned once more per pass. A row whose record is missing is passed over for the next that loads.
    /// </summary>
    public LevelData CurrentLevelData() => LevelDataFor(Math.Max(1, Profile.Instance?.Level ?? 1));

    /// <summary>The record of level number <paramref name="level"/> (1 and up), as <see cref="CurrentLevelData"/> picks it.</summary>
    public LevelData LevelDataFor(int level)
    {
        if (listLevelCsv.Count == 0) LoadLevelList();
        int n = listLevelCsv.Count;
        if (n == 0) return FallbackLevel();
        level = Math.Max(1, level);
        int replayable = listLevelReset.Count > 0 ? listLevelReset.Count : n;
        for (int tries = 0; tries <= n + replayable; tries++)
        {
            var (row, turns) = RowFor((long)level + tries);
            var record = row.LevelName is null ? null : LevelStore.Load(row.LevelName);
            if (record is not null) return record.Rotate(turns);
            Debug.LogError($"Level {level + tries}: catalogue row {row.Index} names \"{row.LevelName}\", which does not load; trying the next row");
        }
        return FallbackLevel();
    }

    private (LevelCsv Row, int Turns) RowFor(long level)
    {
        int n = listLevelCsv.Count;
        if (level - 1 < n) return (listLevelCsv[(int)(level - 1)], 0);
        var pool = listLevelReset;
        if (pool.Count == 0)
        {
            // No row is marked replayable: cycle over all of them rather than leave the player without a level.
            if (!warnedNoReplayable) Debug.LogWarning("The catalogue has no replayable rows; levels past its end cycle over all rows");
            warnedNoReplayable = true;
            pool = listLevelCsv;
        }
        long k = level - 1 - n;
        int r = pool.Count;
        // Only the pass count modulo four matters (quarter turns); it is kept small for that reason.
        return (pool[(int)(k % r)], (int)(k / r % 4) + 1);
    }

    /// <summary>A tiny playable board so a missing level set never leaves the player without a level.</summary>
    private static LevelData FallbackLevel()
    {
        var map = new MapData(new MapSize(5, 5));
        for (int y = 0; y < 5; y++)
            for (int x = 0; x < 5; x++)
                if (x == 0 || y == 0 || x == 4 || y == 4) map.SetValue(x, y, TileType.Floor);
        map.SetValue(2, 2, TileType.Floor);
        return new LevelData("fallback", new Vector2Int(1, 1), map,
            new List<Direction> { Direction.Up, Direction.Right, Direction.Down, Direction.Left });
    }
}
