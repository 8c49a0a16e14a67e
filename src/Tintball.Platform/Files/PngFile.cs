/*
 * Turns a PixelTexture into a PNG stream and back. Write sends the signature, then the IHDR, IDAT
 * and IEND chunks through Chunk, which adds the length and checksum. TryRead loads the whole
 * stream, walks the chunks checking their checksums, gathers the IDAT bytes and only then inflates
 * them row by row. Both sides rely on Crc and on one row layout, a filter byte and then four bytes
 * per pixel, so a change to either must be made in both.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Tintball.Platform.Files;

/// <summary>
/// Writes and reads the PNG files this program makes: 8-bit RGBA, not interlaced, every row with
/// filter 0. Reading accepts only that form (anything else, or a damaged file, is a miss), which is
/// all a cache of our own pictures needs.
/// </summary>
public static class PngFile
{
    private static readonly byte[] Signature = { 137, 80, 78, 71, 13, 10, 26, 10 };

    public static void Write(Stream to, PixelTexture picture)
    {
        to.Write(Signature);
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, picture.Width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), picture.Height);
        header[8] = 8; // bits per channel
        header[9] = 6; // RGBA
        Chunk(to, "IHDR", header);
        using var raw = new MemoryStream();
        // Closed before raw is read: disposing writes the last compressed bytes, and without them
        // the picture would be cut short.
        using (var z = new ZLibStream(raw, CompressionLevel.Fastest, leaveOpen: true))
        {
            var row = new byte[1 + picture.Width * 4];
            for (int y = 0; y < picture.Height; y++)
            {
                row[0] = 0;
                for (int x = 0; x < picture.Width; x++)
                {
                    var p = picture[x, y];
                    // Steps over the filter byte: pixel 2 starts at byte 9.
                    int i = 1 + x * 4;
                    row[i] = p.r; row[i + 1] = p.g; row[i + 2] = p.b; row[i + 3] = p.a;
                }
                z.Write(row);
            }
        }
        Chunk(to, "IDAT", raw.ToArray());
        Chunk(to, "IEND", Array.Empty<byte>());
    }

    /// <summary>The picture, or null when the file is not one this program wrote or is damaged.</summary>
    public static PixelTexture? TryRead(Stream from, string name)
    {
        try
        {
            var all = new MemoryStream();
            from.CopyTo(all);
            var data = all.GetBuffer().AsSpan(0, (int)all.Length);
            if (data.Length < 8 || !data[..8].SequenceEqual(Signature)) return null;
            int at = 8, width = 0, height = 0;
            var idat = new MemoryStream();
            // A chunk takes at least 12 bytes: length, type and checksum at four each, around a
            // body that may be empty.
            while (at + 12 <= data.Length)
            {
                int length = BinaryPrimitives.ReadInt32BigEndian(data[at..]);
                if (length < 0 || at + 12 + length > data.Length) return null;
                var type = System.Text.Encoding.ASCII.GetString(data.Slice(at + 4, 4));
                var body = data.Slice(at + 8, length);
                uint crc = BinaryPrimitives.ReadUInt32BigEndian(data[(at + 8 + length)..]);
                // The checksum covers the type and the body but not the length.
                if (Crc(data.Slice(at + 4, 4 + length)) != crc) return null;
                if (type == "IHDR")
                {
                    width = BinaryPrimitives.ReadInt32BigEndian(body);
                    height = BinaryPrimitives.ReadInt32BigEndian(body[4..]);
                    // The size is capped before any pixels are allocated, at 67,108,864 of them,
                    // so 8192 x 8192 just passes; the product is taken as a long so that it cannot
                    // overflow.
                    if (body[8] != 8 || body[9] != 6 || body[12] != 0 || width <= 0 || height <= 0 || (long)width * height > 1 << 26) return null;
                }
                else if (type == "IDAT") idat.Write(body);
                else if (type == "IEND") break;
                at += 12 + length;
            }
            // Width is still 0 when no IHDR came before the end.
            if (width == 0) return null;
            var picture = new PixelTexture(name, width, height);
            idat.Position = 0;
            using var z = new ZLibStream(idat, CompressionMode.Decompress);
            var row = new byte[1 + width * 4];
            for (int y = 0; y < height; y++)
            {
                // Throws when the data ends early, which the catch below turns into null.
                z.ReadExactly(row);
                if (row[0] != 0) return null;
                for (int x = 0; x < width; x++)
                {
                    int i = 1 + x * 4;
                    picture[x, y] = new Color32(row[i], row[i + 1], row[i + 2], row[i + 3]);
                }
            }
            return picture;
        }
        catch (Exception e) when (e is IOException or InvalidDataException or EndOfStreamException or ArgumentException)
        {
            return null;
        }
    }

    private static void Chunk(Stream to, string type, byte[] body)
    {
        Span<byte> word = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(word, body.Length);
        to.Write(word);
        // Type and body share one array because the checksum runs over both.
        var typed = new byte[4 + body.Length];
        System.Text.Encoding.ASCII.GetBytes(type, typed);
        body.CopyTo(typed, 4);
        to.Write(typed);
        BinaryPrimitives.WriteUInt32BigEndian(word, Crc(typed));
        to.Write(word);
    }

    private static readonly uint[] CrcTable = MakeCrcTable();

    private static uint[] MakeCrcTable()
    {
        var table = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            uint c = n;
            // One step per bit, lowest first: 128 shifts down to 1 in seven steps, and the eighth
            // gives 0xEDB88320.
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            table[n] = c;
        }
        return table;
    }

    private static uint Crc(ReadOnlySpan<byte> bytes)
    {
        // Starting from all ones makes leading zero bytes change the result.
        uint c = 0xFFFFFFFFu;
        foreach (byte b in bytes) c = CrcTable[(c ^ b) & 0xFF] ^ (c >> 8);
        return c ^ 0xFFFFFFFFu;
    }
}
