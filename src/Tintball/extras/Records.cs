using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Tintball.Extras;

/// <summary>
/// What the records file holds: per level number the best finish, the daily puzzles' finishes by
/// date with the streak, and the running totals. Kept apart from the save, whose layout is fixed.
/// </summary>
public sealed class Records
{
    /// <summary>Levels and days kept at most: a file that grows with play stays small.</summary>
    public const int MaxLevels = 20_000, MaxDays = 400;

    public const string DateFormat = "yyyy-MM-dd";

    public readonly SortedDictionary<int, LevelRecord> levels = new();
    public readonly SortedDictionary<string, LevelRecord> days = new(StringComparer.Ordinal);
    public string lastDaily = "";
    public int streak;
    public long moves;
    public double seconds;

    public int Completed => levels.Count;

    public int StarCount => levels.Values.Sum(r => r.stars);

    public LevelRecord? Level(int level) => levels.GetValueOrDefault(level);

    /// <summary>A win of a level; false when nothing improved or the table is full.</summary>
    public bool OfferLevel(int level, int movesMade, int stars)
    {
        if (!levels.TryGetValue(level, out var r))
        {
            if (levels.Count >= MaxLevels) return false;
            levels[level] = r = new LevelRecord();
        }
        return r.Offer(movesMade, stars);
    }

    /// <summary>
    /// A win of the puzzle of <paramref name="day"/>: its record, and the streak (one more when the
    /// last daily win was the day before, back to one after a gap, unchanged on a second win).
    /// </summary>
    public void OfferDaily(DateOnly day, int movesMade, int stars)
    {
        string key = day.ToString(DateFormat, CultureInfo.InvariantCulture);
        if (!days.TryGetValue(key, out var r)) days[key] = r = new LevelRecord();
        r.Offer(movesMade, stars);
        if (lastDaily != key)
        {
            string yesterday = day.AddDays(-1).ToString(DateFormat, CultureInfo.InvariantCulture);
            streak = lastDaily == yesterday ? streak + 1 : 1;
            if (string.CompareOrdinal(key, lastDaily) > 0) lastDaily = key;
        }
        while (days.Count > MaxDays) days.Remove(days.Keys.First());
    }

    public LevelRecord? Daily(DateOnly day) => days.GetValueOrDefault(day.ToString(DateFormat, CultureInfo.InvariantCulture));

    public string ToJson()
    {
        var lv = new JsonObject();
        foreach (var (n, r) in levels) lv[n.ToString(CultureInfo.InvariantCulture)] = Entry(r);
        var dy = new JsonObject();
        foreach (var (d, r) in days) dy[d] = Entry(r);
        return new JsonObject
        {
            ["levels"] = lv,
            ["daily"] = new JsonObject { ["days"] = dy, ["last"] = lastDaily, ["streak"] = streak },
            ["totals"] = new JsonObject { ["moves"] = moves, ["seconds"] = Math.Round(seconds, 1) },
        }.ToJsonString();
    }

    private static JsonObject Entry(LevelRecord r) => new() { ["best"] = r.best, ["stars"] = r.stars };

    /// <summary>
    /// A stored file; anything it says that cannot be true (stars out of range, moves below one, a
    /// level number below one, more entries than kept) makes it damaged, as a save that lies would be.
    /// </summary>
    public static Records FromJson(string json)
    {
        var o = StrictJson.Parse(json) as JsonObject ?? throw new JsonException("the records are not a JSON object");
        var records = new Records();
        if (o["levels"] is JsonObject lv)
        {
            if (lv.Count > MaxLevels) throw new JsonException("more levels than are ever kept");
            foreach (var (k, v) in lv)
            {
                if (!int.TryParse(k, NumberStyles.None, CultureInfo.InvariantCulture, out int n) || n < 1)
                    throw new JsonException($"\"{k}\" is not a level number");
                records.levels[n] = ReadEntry(v);
            }
        }
        if (o["daily"] is JsonObject daily)
        {
            if (daily["days"] is JsonObject dy)
            {
                if (dy.Count > MaxDays) throw new JsonException("more days than are ever kept");
                foreach (var (k, v) in dy)
                {
                    if (!DateOnly.TryParseExact(k, DateFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out _))
                        throw new JsonException($"\"{k}\" is not a date");
                    records.days[k] = ReadEntry(v);
                }
            }
            records.lastDaily = daily["last"]?.GetValue<string>() ?? "";
            records.streak = Math.Max(0, daily["streak"]?.GetValue<int>() ?? 0);
        }
        if (o["totals"] is JsonObject totals)
        {
            records.moves = Math.Max(0, totals["moves"]?.GetValue<long>() ?? 0);
            records.seconds = Math.Max(0, totals["seconds"]?.GetValue<double>() ?? 0);
        }
        return records;
    }

    private static LevelRecord ReadEntry(JsonNode? v)
    {
        if (v is not JsonObject e) throw new JsonException("a record entry is not an object");
        var r = new LevelRecord { best = e["best"]?.GetValue<int>() ?? 0, stars = e["stars"]?.GetValue<int>() ?? 0 };
        if (r.best < 1 || r.stars is < 1 or > Stars.Most) throw new JsonException("a record entry out of range");
        return r;
    }
}
