using System.Runtime.InteropServices;
using System.Text;
using Microsoft.Win32.SafeHandles;

namespace Tintball.Platform.Files;

/// <summary>
/// Opens a file the program reads only when it is a regular file of at most a given size: a FIFO
/// in its place would block the open for ever, a device (a link to /dev/zero) or a huge file would
/// take all the memory. Every reader of the program's own files goes through here, so a refusal
/// is an <see cref="IOException"/> and takes each reader's usual damaged-file path.
/// </summary>
public static class BoundedFile
{
    /// <summary>The file, open for reading from its start; throws <see cref="FileRefusedException"/> when it is not one to read.</summary>
    public static FileStream Open(string path, long maxBytes)
    {
        if (OperatingSystem.IsLinux())
        {
            try { return OpenChecked(path, maxBytes); }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }
        }
        // Elsewhere a path cannot name a FIFO that blocks an open; the size is checked as read.
        var info = new FileInfo(path);
        if (!info.Exists) throw new FileNotFoundException("no such file", path);
        if (info.Length > maxBytes) throw FileRefusedException.TooLarge(path, info.Length, maxBytes);
        return new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 1);
    }

    public static byte[] ReadAllBytes(string path, long maxBytes)
    {
        using var stream = Open(path, maxBytes);
        // Read up to one byte past the cap: a device reports no length, a file may grow while read.
        var buffer = new MemoryStream();
        // A small file (a level record, read at every level change) needs no 64 KB read buffer.
        long known = stream.CanSeek ? stream.Length + 1 : 64 * 1024;
        var chunk = new byte[(int)Math.Clamp(known, 1, 64 * 1024)];
        while (true)
        {
            int want = (int)Math.Min(chunk.Length, maxBytes + 1 - buffer.Length);
            if (want <= 0) throw FileRefusedException.TooLarge(path, buffer.Length, maxBytes);
            int n = stream.Read(chunk, 0, want);
            if (n == 0) break;
            buffer.Write(chunk, 0, n);
        }
        return buffer.ToArray();
    }

    /// <summary>The file as UTF-8 text (a byte-order mark is skipped).</summary>
    public static string ReadAllText(string path, long maxBytes)
    {
        var bytes = ReadAllBytes(path, maxBytes);
        int start = bytes.AsSpan().StartsWith(Encoding.UTF8.Preamble) ? Encoding.UTF8.Preamble.Length : 0;
        return Encoding.UTF8.GetString(bytes, start, bytes.Length - start);
    }

    private static FileStream OpenChecked(string path, long maxBytes)
    {
        // Non-blocking: opening a FIFO returns at once instead of waiting for a writer.
        int fd = Native.open(path, Native.O_RDONLY | Native.O_NONBLOCK | Native.O_CLOEXEC);
        if (fd < 0)
        {
            int errno = Marshal.GetLastPInvokeError();
            if (errno == Native.ENOENT || errno == Native.ENOTDIR) throw new FileNotFoundException("no such file", path);
            if (errno == Native.EACCES) throw new UnauthorizedAccessException($"{path}: permission denied");
            throw new IOException($"{path}: cannot open ({Marshal.GetPInvokeErrorMessage(errno)})");
        }
        var handle = new SafeFileHandle(fd, ownsHandle: true);
        try
        {
            // The opened file itself is asked, so nothing can swap the path between check and read.
            if (Native.statx(fd, "", Native.AT_EMPTY_PATH, Native.STATX_TYPE | Native.STATX_SIZE, out var st) != 0)
                throw new IOException($"{path}: cannot read its kind ({Marshal.GetPInvokeErrorMessage(Marshal.GetLastPInvokeError())})");
            if ((st.Mode & Native.S_IFMT) != Native.S_IFREG) throw FileRefusedException.NotRegular(path);
            if ((long)st.Size > maxBytes) throw FileRefusedException.TooLarge(path, (long)st.Size, maxBytes);
            return new FileStream(handle, FileAccess.Read, 1);
        }
        catch
        {
            handle.Dispose();
            throw;
        }
    }

    private static class Native
    {
        public const int O_RDONLY = 0, O_NONBLOCK = 0x800, O_CLOEXEC = 0x80000, AT_EMPTY_PATH = 0x1000;
        public const uint STATX_TYPE = 0x1, STATX_SIZE = 0x200;
        public const int S_IFMT = 0xF000, S_IFREG = 0x8000;
        public const int ENOENT = 2, EACCES = 13, ENOTDIR = 20;

        /// <summary>The start of struct statx, whose layout is the same on every Linux architecture.</summary>
        [StructLayout(LayoutKind.Explicit, Size = 256)]
        public struct Statx
        {
            [FieldOffset(28)] public ushort Mode;
            [FieldOffset(40)] public ulong Size;
        }

        [DllImport("libc.so.6", SetLastError = true)]
        public static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

        [DllImport("libc.so.6", SetLastError = true)]
        public static extern int statx(int dirfd, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, out Statx buffer);
    }
}
