namespace Tintball.Platform.Services;

/// <summary>A download that was refused or failed; the message names the address and the fault.</summary>
public sealed class DownloadException : Exception
{
    public DownloadException(string message) : base(message) { }

    public DownloadException() { }

    public DownloadException(string message, Exception inner) : base(message, inner) { }
}
