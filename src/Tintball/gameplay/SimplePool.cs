using System.Numerics;

namespace Tintball.Gameplay;

/// <summary>
/// The object pool keyed by template. Each running game has its own table of pools, which lives as
/// long as that game.
/// </summary>
public static class SimplePool
{
    public const int DEFAULT_POOL_SIZE = 3;

    private sealed class PoolTable : Dictionary<Prefab, Pool> { }

    private static PoolTable pools => Ambient.Current.GetOrAddStatic(() => new PoolTable());

    public static void Init(Prefab template, int qty = DEFAULT_POOL_SIZE)
    {
        var table = pools;
        if (!table.ContainsKey(template)) table[template] = new Pool(template, qty);
    }

    public static GameObject Spawn(Prefab template, Vector3 position, Quaternion rotation)
    {
        Init(template, DEFAULT_POOL_SIZE);
        return pools[template].Spawn(position, rotation);
    }

    public static void Despawn(GameObject obj)
    {
        var member = obj.GetComponent<PoolMember>();
        if (member is null)
        {
            Debug.Log("Object '" + obj.name + "' wasn't spawned from a pool. Destroying it instead.");
            GameObject.Destroy(obj);
            return;
        }
        member.myPool.Despawn(obj);
    }

    public static void Preload(Prefab template, int qty = 1)
    {
        Init(template, qty);
        var made = new GameObject[qty];
        for (int i = 0; i < qty; i++) made[i] = Spawn(template, Vector3.Zero, Quaternion.Identity);
        for (int i = 0; i < qty; i++) Despawn(made[i]);
    }

    /// <summary>How many objects of a template are parked now (for tools and tests).</summary>
    public static int ParkedCount(Prefab template) => pools.TryGetValue(template, out var p) ? p.inactive.Count : 0;
}
