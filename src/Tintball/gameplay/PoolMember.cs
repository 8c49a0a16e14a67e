
namespace Tintball.Gameplay;

/// <summary>Marks an object made by a pool and names the pool it goes back to.</summary>
public sealed class PoolMember : Component
{
    public Pool myPool = null!;
}
