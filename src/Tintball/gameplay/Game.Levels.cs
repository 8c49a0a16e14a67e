using Tintball.Core;
using Tintball.Platform;
using Tintball.PlayerData;

namespace Tintball.Gameplay;

public sealed partial class Game
{
    /// <summary>
    /// (Re)loads the level list. Until the catalogue tables ship, the list is every shipped record
    /// in name order, each replayable.
    /// </summary>
    public void LoadLevelList()
    {
        Debug.LogError("Load Level Design:" + "levels");
        int index = 1;
        listLevelCsv = LevelStore.ListNames()
            .Select(name => new LevelCsv { Index = index++, LevelName = name, CanReset = true })
            .ToList();
        listLevelCsv.Sort(LevelCsv.Compare);
        listLevelReset = listLevelCsv.Where(r => r.CanReset).ToList();
    }

    /// <summary>The record for the player's level; past the end, replayable rows turned once more per pass.</summary>
    public LevelData CurrentLevelData()
    {
        if (listLevelCsv.Count == 0) LoadLevelList();
        int level = Math.Max(1, Profile.Instance?.Level ?? 1);
        int n = listLevelCsv.Count;
        if (n == 0) return FallbackLevel();
        if (level - 1 < n) return LevelStore.Load(listLevelCsv[level - 1].LevelName!) ?? FallbackLevel();
        var pool = listLevelReset.Count > 0 ? listLevelReset : listLevelCsv;
        int k = level - 1 - n, r = pool.Count;
        var record = LevelStore.Load(pool[k % r].LevelName!) ?? FallbackLevel();
        return record.Rotate(k / r + 1);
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
