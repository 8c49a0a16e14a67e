using System.Runtime.InteropServices;
using System.Security.Cryptography;
using System.Text;

namespace Tintball.Platform.Rendering;

/// <summary>
/// The atlas page kept between starts: a PNG and an index. The index's first line is
/// "tintball-atlas 2 USED HASH" (the rows in use and a SHA-256 of the page's pixels and of the
/// index's sprite lines); each further line is "x y width height name". A kept page is used only
/// when everything it says holds: the sprites are the ones asked for, each lies on the used part of
/// the page, and the hash matches, so swapped lines or a valid picture of other art are a miss.
/// </summary>
internal static class AtlasCacheFile
{
    public const string Magic = "tintball-atlas";
    public const string Version = "2";

    /// <summary>The largest index read (a line a sprite) and page read (a compressed RGBA page is far smaller than its pixels).</summary>
    private const long MaxIndexBytes = 1024 * 1024, MaxPageBytesPerPixel = 5;

    public sealed record Hit(PixelTexture Page, int UsedHeight, RectInt[] Rects);

    public static Hit? TryLoad(string png, string index, List<Sprite> all, int size, out string? problem)
    {
        problem = null;
        if (!File.Exists(png) || !File.Exists(index)) return null;
        try
        {
            var lines = BoundedFile.ReadAllText(index, MaxIndexBytes).Split('\n', StringSplitOptions.RemoveEmptyEntries);
            var head = lines.Length > 0 ? lines[0].TrimEnd('\r').Split(' ') : Array.Empty<string>();
            if (head.Length != 4 || head[0] != Magic || head[1] != Version) { problem = "the index is of another form"; return null; }
            if (!int.TryParse(head[2], out int used) || used < 1 || used > size) { problem = $"used height {head[2]} is not on a page of {size}"; return null; }
            if (lines.Length != all.Count + 1) { problem = $"the index lists {lines.Length - 1} sprites, not {all.Count}"; return null; }
            var rects = new RectInt[all.Count];
            for (int i = 0; i < all.Count; i++)
            {
                var f = lines[i + 1].TrimEnd('\r').Split(' ', 5);
                if (f.Length != 5 || f[4] != all[i].name) { problem = $"line {i + 2} does not name sprite {all[i].name}"; return null; }
                if (!int.TryParse(f[0], out int x) || !int.TryParse(f[1], out int y) || !int.TryParse(f[2], out int w) || !int.TryParse(f[3], out int h))
                {
                    problem = $"line {i + 2} is not four numbers and a name";
                    return null;
                }
                rects[i] = new RectInt(x, y, w, h);
                if (w != all[i].rect.width || h != all[i].rect.height) { problem = $"sprite {all[i].name} is {w}x{h}, not {all[i].rect.width}x{all[i].rect.height}"; return null; }
                if (x < 0 || y < 0 || (long)x + w > size || (long)y + h > used) { problem = $"sprite {all[i].name} at {x},{y} lies off the used {size}x{used}"; return null; }
            }
            PixelTexture? page;
            using (var stream = BoundedFile.Open(png, MaxPageBytesPerPixel * size * size + 4096)) page = PngFile.TryRead(stream, Path.GetFileNameWithoutExtension(png));
            if (page is null) { problem = "the page does not read"; return null; }
            // A page is kept only as tall as what it holds.
            if (page.Width != size || page.Height != used) { problem = $"the page is {page.Width}x{page.Height}, not {size}x{used}"; return null; }
            if (Hash(page, lines.Skip(1)) != head[3]) { problem = "the page's pixels do not match its index"; return null; }
            return new Hit(page, used, rects);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = e.Message;
            return null;
        }
    }

    /// <summary>Writes the page and its index; answers why not when it did not.</summary>
    public static string? Write(string cacheFolder, string name, string png, string index, PixelTexture page, int usedHeight, List<Sprite> all)
    {
        try
        {
            var entries = all.Select(s => $"{s.rect.x} {s.rect.y} {s.rect.width} {s.rect.height} {s.name}").ToList();
            var encoded = new MemoryStream();
            PngFile.Write(encoded, page);
            // The save needs the room more than a cache does: a page that does not fit is painted at every start.
            if (!DiskSpace.Allows(cacheFolder, encoded.Length)) return $"Art cache {png}: the disk is nearly full; not written";
            Directory.CreateDirectory(cacheFolder);
            foreach (var old in Directory.GetFiles(cacheFolder, name + "-*.*")) File.Delete(old);
            var lines = new List<string> { $"{Magic} {Version} {usedHeight} {Hash(page, entries)}" };
            lines.AddRange(entries);
            var writer = new AtomicFile();
            // The index goes last: a page without its index is never used.
            writer.WriteAllBytes(png, encoded.ToArray());
            writer.WriteAllText(index, string.Join("\n", lines) + "\n");
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"Art cache {png}: not written ({e.Message}); the art is painted at every start";
        }
    }

    private static string Hash(PixelTexture page, IEnumerable<string> entries)
    {
        using var sha = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        sha.AppendData(MemoryMarshal.AsBytes(page.Pixels.AsSpan()));
        foreach (var e in entries) sha.AppendData(Encoding.UTF8.GetBytes(e.TrimEnd('\r') + "\n"));
        return Convert.ToHexString(sha.GetHashAndReset()).ToLowerInvariant();
    }
}
