using System.Text;

namespace Tintball.Core;

/// <summary>A map's shape up to quarter turns and mirror images: the same text for all eight of its poses.</summary>
public static class MapShape
{
    public static string Canonical(MapData map)
    {
        int w = map.size.width, h = map.size.height;
        string? best = null;
        for (int pose = 0; pose < 8; pose++)
        {
            bool swap = (pose & 1) != 0;
            int pw = swap ? h : w, ph = swap ? w : h;
            var sb = new StringBuilder(pw * ph + 8).Append(pw).Append('x').Append(ph).Append(':');
            for (int y = 0; y < ph; y++)
                for (int x = 0; x < pw; x++)
                {
                    // Read the pose's (x, y) back from the original: optional transpose, then mirrors.
                    int u = (pose & 2) != 0 ? pw - 1 - x : x, v = (pose & 4) != 0 ? ph - 1 - y : y;
                    var (ox, oy) = swap ? (v, u) : (u, v);
                    sb.Append(map.GetValue(ox, oy) == TileType.Empty ? '.' : '#');
                }
            string text = sb.ToString();
            if (best is null || string.CompareOrdinal(text, best) < 0) best = text;
        }
        return best!;
    }
}
