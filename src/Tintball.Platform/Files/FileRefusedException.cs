namespace Tintball.Platform.Files;

/// <summary>A file that is not read: not a regular file, or larger than its reader takes.</summary>
public sealed class FileRefusedException : IOException
{
    public FileRefusedException(string message) : base(message) { }

    public FileRefusedException() { }

    public FileRefusedException(string message, Exception inner) : base(message, inner) { }

    public static FileRefusedException NotRegular(string path) => new($"{path} is not a regular file; not read");

    public static FileRefusedException TooLarge(string path, long bytes, long maxBytes) =>
        new($"{path} holds {bytes} bytes or more, over the {maxBytes} its reader takes; not read");
}
