using Tintball.Core;

namespace Tintball.Tools;

/// <summary>
/// Checks a catalogue the way the game reads it: every row's record must load with a valid map,
/// match the row's size, and be painted whole by its stored answer under the slide rule.
/// </summary>
public sealed class LevelVerifier
{
    /// <summary>A failed row (1-based, in file order; 0 for faults of the table itself).</summary>
    public sealed record Failure(int Row, string Name, string Problem);


    /// <summary>Rows read from the last catalogue.</summary>
    public int RowsChecked { get; private set; }

    /// <summary>What the reader warned of while reading the table (cells it read with a fallback).</summary>
    public List<string> Warnings { get; } = new();

    public List<Failure> Verify(string catalogueText, string tableName, Func<string, (LevelData? Level, string? Error)> loadRecord)
    {
        var failures = new List<Failure>();
        // The reader reports rows it cannot use as error lines and skips them; those are failures too.
        var log = Ambient.Current.Log;
        void OnLine(LogLevel level, string text)
        {
            if (!text.StartsWith("Catalogue ", StringComparison.Ordinal)) return;
            if (level == LogLevel.Error) failures.Add(new Failure(0, tableName, text));
            else if (level == LogLevel.Warning) Warnings.Add(text);
        }
        log.LineWritten += OnLine;
        List<LevelCsv> rows;
        try { rows = DataManager.ReadLevelCsv(catalogueText, tableName, difficultyOptional: true); }
        finally { log.LineWritten -= OnLine; }
        RowsChecked = rows.Count;
        var shapes = new Dictionary<string, (int Row, string Name)>(StringComparer.Ordinal);
        if (rows.Count == 0) failures.Add(new Failure(0, tableName, "the catalogue has no readable rows"));
        for (int i = 0; i < rows.Count; i++)
        {
            var row = rows[i];
            string name = row.LevelName ?? "";
            var (level, error) = loadRecord(name);
            if (level is null)
            {
                failures.Add(new Failure(i + 1, name, error ?? "record not found"));
                continue;
            }
            // Two rows of one map (turned or mirrored) play alike: named, though not a fault.
            string shape = MapShape.Canonical(level.mapData);
            if (shapes.TryGetValue(shape, out var earlier)) Warnings.Add($"row {i + 1} ({name}) has the map of row {earlier.Row} ({earlier.Name}), turned or mirrored");
            else shapes[shape] = (i + 1, name);
            if (level.width != row.Column || level.height != row.Row)
                failures.Add(new Failure(i + 1, name, $"row says {row.Column}x{row.Row}, record is {level.width}x{level.height}"));
            var problem = Replay(level);
            if (problem is not null) failures.Add(new Failure(i + 1, name, problem));
        }
        return failures;
    }

    /// <summary>Plays the stored answer under the slide rule (no scene needed); null when it paints every open cell.</summary>
    public static string? Replay(LevelData level)
    {
        var rules = new SlideBoard(level.mapData);
        var at = level.start;
        rules.Set(at.x, at.y, TileType.Filled);
        for (int s = 0; s < level.answer.Count; s++)
        {
            if (!level.answer[s].IsMove() || rules.Slide(at, level.answer[s].ToStep(), null, out var stop) == 0)
                return $"answer step {s + 1} ({level.answer[s]}) from {at} does not move";
            at = stop;
        }
        return rules.IsComplete ? null : $"the answer leaves {rules.OpenLeft} open cell(s) unpainted";
    }
}
