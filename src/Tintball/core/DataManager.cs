using System.Globalization;

namespace Tintball.Core;

/// <summary>Reads catalogue tables into rows.</summary>
public static class DataManager
{
    public static readonly string[] RequiredColumns = { "Index", "Level", "Difficulty", "Col", "Row", "Trap", "Size", "Reset" };

    /// <summary>
    /// Parses a catalogue text. Columns are found by header name, so their order is free. A table that
    /// lacks a required column gives no rows; a row that lacks a cell is skipped; each with an error line.
    /// With <paramref name="difficultyOptional"/> a table without the "Difficulty" column (the
    /// generator's own layout) is read too, its rows at difficulty 0.
    /// </summary>
    public static List<LevelCsv> ReadLevelCsv(string text, string tableName = "catalogue", bool difficultyOptional = false)
    {
        Debug.LogToFile(LogLevel.Debug, "ReadLevelCsv:" + text + "***");
        var rows = new List<LevelCsv>();
        var columns = new Dictionary<string, int>();
        bool usable = true;

        CSVReader.LoadFromString(text, (index, line) =>
        {
            if (!usable) return;
            if (index == 0)
            {
                for (int j = 0; j < line.Count; j++)
                {
                    if (line[j].Length == 0) continue;
                    if (!columns.TryAdd(line[j], j))
                    {
                        Debug.LogError($"Catalogue {tableName}: header names column \"{line[j]}\" twice; the table is not read");
                        usable = false;
                        return;
                    }
                }
                var missing = RequiredColumns.FirstOrDefault(c => !columns.ContainsKey(c) && !(difficultyOptional && c == "Difficulty"));
                if (missing is not null)
                {
                    Debug.LogError($"Catalogue {tableName}: line 1 (header) has no column \"{missing}\"; the table is not read");
                    usable = false;
                }
                return;
            }
            var short_ = RequiredColumns.FirstOrDefault(c => columns.TryGetValue(c, out int at) && at >= line.Count);
            if (short_ is not null)
            {
                Debug.LogError($"Catalogue {tableName}: line {index + 1} has no cell for column \"{short_}\"; the row is skipped");
                return;
            }
            if (!int.TryParse(line[columns["Index"]], NumberStyles.Integer, CultureInfo.InvariantCulture, out _))
                Debug.LogWarning($"Catalogue {tableName}: line {index + 1} has Index \"{line[columns["Index"]]}\", which is not a number; read as 0");
            rows.Add(new LevelCsv
            {
                Index = Int(line[columns["Index"]]),
                LevelName = line[columns["Level"]],
                Difficulty = columns.TryGetValue("Difficulty", out int difficulty) ? Int(line[difficulty]) : 0,
                Column = Int(line[columns["Col"]]),
                Row = Int(line[columns["Row"]]),
                Trap = Int(line[columns["Trap"]]),
                Size = Int(line[columns["Size"]]),
                CanReset = string.Equals(line[columns["Reset"]], "true", StringComparison.OrdinalIgnoreCase),
            });
        });
        return usable ? rows : new List<LevelCsv>();
    }

    private static int Int(string cell) => int.TryParse(cell, NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) ? v : 0;
}
