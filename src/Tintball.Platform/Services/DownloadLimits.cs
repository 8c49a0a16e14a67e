namespace Tintball.Platform.Services;

/// <summary>How long a download may take to connect and in all, and how many bytes it may bring.</summary>
public sealed record DownloadLimits(TimeSpan Connect, TimeSpan Transfer, long MaxBytes);
