namespace Tintball.Platform.Services;

/// <summary>A network status a test sets.</summary>
public sealed class MemoryNetworkStatus : INetworkStatus
{
    public bool Reachable { get; set; } = true;
}
