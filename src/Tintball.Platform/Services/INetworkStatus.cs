namespace Tintball.Platform.Services;

/// <summary>Whether the machine has any way out to a network.</summary>
public interface INetworkStatus
{
    bool Reachable { get; }
}
