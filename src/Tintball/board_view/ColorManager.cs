using System.Text.Json;

namespace Tintball.BoardView;

/// <summary>The fixed board colours: open ground, wall top and wall side (the resource "ColorManager").</summary>
public sealed class ColorManager
{
    public const string ResourcePath = "ColorManager";

    public Color GroundColor = Color.FromHex(0xE9E4F2);
    public Color FloorColor = Color.FromHex(0x4B3F72);
    public Color WallFloorColor = Color.FromHex(0x2E2548);

    /// <summary>
    /// The colours of a JSON document of three {r, g, b, a} objects (floats 0 to 1). A missing colour
    /// keeps its built-in value; a malformed document or value is refused whole.
    /// </summary>
    public static ColorManager Parse(string json)
    {
        var m = new ColorManager();
        using var doc = JsonDocument.Parse(json);
        if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new FormatException("the document is not an object");
        foreach (var p in doc.RootElement.EnumerateObject())
        {
            switch (p.Name)
            {
                case nameof(GroundColor): m.GroundColor = ReadColor(p); break;
                case nameof(FloorColor): m.FloorColor = ReadColor(p); break;
                case nameof(WallFloorColor): m.WallFloorColor = ReadColor(p); break;
                default: throw new FormatException($"unknown field \"{p.Name}\"");
            }
        }
        return m;
    }

    private static Color ReadColor(JsonProperty p)
    {
        float Part(string name, float fallback)
        {
            if (!p.Value.TryGetProperty(name, out var v)) return fallback;
            if (v.ValueKind != JsonValueKind.Number || !v.TryGetSingle(out float f) || f < 0 || f > 1 || float.IsNaN(f))
                throw new FormatException($"{p.Name}.{name} is not a number from 0 to 1");
            return f;
        }
        if (p.Value.ValueKind != JsonValueKind.Object) throw new FormatException($"{p.Name} is not an {{r, g, b, a}} object");
        return new Color(Part("r", 0), Part("g", 0), Part("b", 0), Part("a", 1));
    }
}
