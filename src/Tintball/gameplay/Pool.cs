/*
 * Reuses parked objects of one template, last parked first, and builds a new one only when none is
 * parked or the popped one was destroyed.
 */
using System.Numerics;

namespace Tintball.Gameplay;

/// <summary>The parked objects of one template.</summary>
public sealed class Pool
{
    public int nextId = 1;
    public readonly Stack<GameObject> inactive;
    public readonly Prefab template;

    public Pool(Prefab template, int initialQty)
    {
        this.template = template;
        // Reserves stack room only; no object is built here.
        inactive = new Stack<GameObject>(initialQty);
    }

    public GameObject Spawn(Vector3 position, Quaternion rotation)
    {
        GameObject? obj = null;
        if (inactive.Count > 0) obj = inactive.Pop();
        if (obj is null || obj.IsDestroyed)
        {
            obj = template.Build(Ambient.Current);
            obj.name = template.Name + " (" + nextId++ + ")";
            // Lets SimplePool.Despawn find the way back here.
            obj.AddComponent<PoolMember>().myPool = this;
        }
        // Placed before activation, so a reused object does not reappear at its old spot.
        obj.transform.position = position;
        obj.transform.rotation = rotation;
        obj.SetActive(true);
        return obj;
    }

    public void Despawn(GameObject obj)
    {
        obj.SetActive(false);
        inactive.Push(obj);
    }
}
