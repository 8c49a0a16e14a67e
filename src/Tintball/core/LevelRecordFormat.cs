using System.Text.Json;
using System.Text.Json.Nodes;

namespace Tintball.Core;

/// <summary>
/// The JSON form of a level record: name, start {x, y}, mapData {size {width, height}, map [...]},
/// answer [direction numbers]. Reading checks what play relies on and names the fault.
/// </summary>
public static class LevelRecordFormat
{
    public static string Write(LevelData level)
    {
        var o = new JsonObject
        {
            ["name"] = level.name,
            ["start"] = new JsonObject { ["x"] = level.start.x, ["y"] = level.start.y },
            ["mapData"] = new JsonObject
            {
                ["size"] = new JsonObject { ["width"] = level.width, ["height"] = level.height },
                ["map"] = new JsonArray(level.mapData.map.Select(v => (JsonNode)v).ToArray()),
            },
            ["answer"] = new JsonArray(level.answer.Select(d => (JsonNode)(int)d).ToArray()),
        };
        return o.ToJsonString();
    }

    /// <summary>The largest grid side a record may have (the shipped boards go up to 20).</summary>
    public const int MaxSide = 64;

    /// <summary>The largest record file read: a 64x64 board with its answer is well under this.</summary>
    public const long MaxFileBytes = 1024 * 1024;

    /// <summary>A record file (an editor's, one named on the command line); null with the fault when it does not read.</summary>
    public static LevelData? ReadFile(string path, out string? error)
    {
        string text;
        try { text = BoundedFile.ReadAllText(path, MaxFileBytes); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = e.Message;
            return null;
        }
        return Read(text, Path.GetFileNameWithoutExtension(path), out error);
    }

    /// <summary>Parses a record; on a fault answers null and sets <paramref name="error"/>.</summary>
    public static LevelData? Read(string json, string fallbackName, out string? error)
    {
        error = null;
        try
        {
            // A read-only document: a board's few hundred cells are not made into objects each.
            using var document = StrictJson.ParseDocument(json);
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object) throw new FormatException("not a JSON object");
            string name = Field(root, "name") is { ValueKind: JsonValueKind.String } n ? n.GetString()! : fallbackName;
            var mapData = Field(root, "mapData");
            var size = mapData is { } md ? Field(md, "size") : null;
            if (size is not { } sz) throw new FormatException("mapData.size is missing");
            int w = Int(Field(sz, "width")) ?? throw new FormatException("mapData.size.width is missing");
            int h = Int(Field(sz, "height")) ?? throw new FormatException("mapData.size.height is missing");
            if (w <= 0 || h <= 0) throw new FormatException($"size {w}x{h} is not positive");
            // A size the game can show; it also keeps width x height far from overflowing.
            if (w > MaxSide || h > MaxSide) throw new FormatException($"size {w}x{h} is larger than {MaxSide} on a side");
            if (Field(mapData!.Value, "map") is not { ValueKind: JsonValueKind.Array } cells) throw new FormatException("mapData.map is missing");
            int count = cells.GetArrayLength();
            if (count != w * h) throw new FormatException($"map has {count} cells, size {w}x{h} needs {w * h}");
            var map = new MapData(new MapSize(w, h));
            int i = 0;
            foreach (var cell in cells.EnumerateArray())
            {
                int v = Int(cell) ?? -1;
                if (v != (int)TileType.Empty && v != (int)TileType.Floor) throw new FormatException($"map cell {i} holds {v}; only 0 and 1 are stored");
                map.map[i++] = v;
            }
            var s = Field(root, "start") ?? throw new FormatException("start is missing");
            var start = new Vector2Int(Int(Field(s, "x")) ?? -1, Int(Field(s, "y")) ?? -1);
            if (map.GetValue(start.x, start.y) != TileType.Empty) throw new FormatException($"start {start} is not an open cell");
            var answer = new List<Direction>();
            if (Field(root, "answer") is { ValueKind: JsonValueKind.Array } a)
                foreach (var d in a.EnumerateArray()) answer.Add((Direction)(Int(d) ?? -1));
            return new LevelData(name, start, map, answer);
        }
        catch (Exception e) when (e is JsonException or FormatException or InvalidOperationException)
        {
            error = e.Message;
            return null;
        }
    }

    /// <summary>A member of an object; null when absent or JSON null (as a missing value reads).</summary>
    private static JsonElement? Field(JsonElement o, string name) =>
        o.TryGetProperty(name, out var v) && v.ValueKind != JsonValueKind.Null ? v : null;

    /// <summary>A whole number; null for JSON null; a value of another kind or out of range throws (a damaged record).</summary>
    private static int? Int(JsonElement? e) => e is not { } v || v.ValueKind == JsonValueKind.Null ? null : v.GetInt32();
}
