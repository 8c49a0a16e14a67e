/*
 * Keeps an object's local position, rotation and scale, its parent and its children, and derives
 * world values from them when asked. Nothing is pushed down on a change: a setter bumps a version,
 * and the next read walks up to the root and recomputes only the stale matrices on that path.
 * SetParent keeps the links on both sides in step with the world's list of roots, in which
 * parentless transforms stand.
 */
using System.Numerics;

namespace Tintball.Platform.Scene;

/// <summary>Position, rotation and scale relative to a parent; the scene hierarchy lives here.</summary>
public sealed class Transform : Component
{
    private readonly GameObject go;
    private readonly List<Transform> children = new();
    private Transform? parentTransform;

    internal Transform(GameObject owner) => go = owner;

    private Vector3 lp;
    private Quaternion lr = Quaternion.Identity;
    private Vector3 ls = Vector3.One;

    // Matrices are cached: drawing asks every renderer for its world matrix every frame, and almost
    // nothing moves. A change bumps the version; a child's cache also keys on its parent's stamp.
    private int version;
    private Matrix4x4 local, world;
    /// <summary>
    /// The -1 values match no version at the start, so the first read computes. worldStamp counts
    /// the recomputations of the world matrix, which is how children notice one.
    /// </summary>
    private int localVersion = -1, worldVersion = -1, worldParentStamp = -1, worldStamp;
    /// <summary>
    /// Kept beside the stamp because two different parents can have equal stamps.
    /// </summary>
    private Transform? worldParent;

    public Vector3 localPosition { get => lp; set { lp = value; version++; } }
    public Quaternion localRotation { get => lr; set { lr = value; version++; } }
    public Vector3 localScale { get => ls; set { ls = value; version++; } }

    public Transform? parent
    {
        get => parentTransform;
        set => SetParent(value, true);
    }

    public IReadOnlyList<Transform> Children => children;
    public int childCount => children.Count;
    public Transform GetChild(int i) => children[i];

    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (newParent == parentTransform) return;
        // Checked before anything changes, so a throw leaves the hierarchy as it was. The walk
        // starts at newParent itself, which also rules out parenting to oneself.
        for (var p = newParent; p is not null; p = p.parentTransform)
            if (p == this) throw new InvalidOperationException("A transform cannot be its own ancestor.");

        // Activity and world matrix are read before the links change, since afterwards both would
        // reflect the new parent.
        bool wasActive = go.activeInHierarchy;
        Matrix4x4 world = localToWorldMatrix;
        if (parentTransform is null) go.World.RemoveRoot(go);
        else parentTransform.children.Remove(this);

        parentTransform = newParent;
        if (newParent is null) go.World.AddRoot(go);
        else newParent.children.Add(this);

        // Without this the local values stay as they are and the object takes its place relative
        // to the new parent.
        if (worldPositionStays) SetWorldMatrix(world);
        if (wasActive != go.activeInHierarchy) go.World.HierarchyActiveChanged(go);
    }

    public int GetSiblingIndex()
    {
        var list = parentTransform?.children ?? go.World.RootTransforms;
        return list.IndexOf(this);
    }

    public void SetSiblingIndex(int index)
    {
        var list = parentTransform?.children ?? go.World.RootTransforms;
        list.Remove(this);
        // The index is clamped after the removal, so it is the final place: moving A to 2 in A, B,
        // C, D gives B, C, A, D, and int.MaxValue gives the end.
        list.Insert(Math.Clamp(index, 0, list.Count), this);
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    /// <summary>
    /// Unlike SetParent(null), this neither adds the object to the roots nor reports a change of
    /// activity.
    /// </summary>
    internal void SetParentOnDestroy()
    {
        parentTransform?.children.Remove(this);
        parentTransform = null;
    }

    public Matrix4x4 localMatrix
    {
        get
        {
            if (localVersion != version)
            {
                // System.Numerics transforms row vectors, so the leftmost matrix applies first.
                // With scale 2 and translation 5, x = 1 becomes 7; the reverse order would give
                // 12.
                local = Matrix4x4.CreateScale(ls) * Matrix4x4.CreateFromQuaternion(lr) * Matrix4x4.CreateTranslation(lp);
                localVersion = version;
            }
            return local;
        }
    }

    public Matrix4x4 localToWorldMatrix
    {
        get
        {
            RefreshWorld();
            return world;
        }
    }

    /// <summary>The cached world matrix, brought up to date, without copying it (the drawer reads one per sprite).</summary>
    internal ref readonly Matrix4x4 WorldMatrixRef()
    {
        RefreshWorld();
        // The reference points at the cache itself, so a later refresh changes what the caller
        // sees through it.
        return ref world;
    }

    private void RefreshWorld()
    {
        var p = parentTransform;
        if (p is null)
        {
            // The worldParent test catches a transform that has just lost its parent while its own
            // version stayed the same.
            if (worldVersion != version || worldParent is not null)
            {
                world = localMatrix;
                worldVersion = version;
                worldParent = null;
                worldStamp++;
            }
            return;
        }
        // The parent must be current before its stamp is compared. If a grandparent moves, its
        // stamp rises, the parent recomputes and raises its own, and this transform then sees the
        // mismatch.
        p.RefreshWorld();
        if (worldVersion != version || worldParent != p || worldParentStamp != p.worldStamp)
        {
            world = localMatrix * p.world;
            worldVersion = version;
            worldParent = p;
            worldParentStamp = p.worldStamp;
            worldStamp++;
        }
    }

    public Quaternion rotation
    {
        get => parentTransform is null ? localRotation : parentTransform.rotation * localRotation;
        // Removes the parent's turn from the wanted one: under a parent turned 90 degrees about y,
        // a world turn of 120 about y is stored as 30. Normalizing keeps rounding from building
        // up.
        set => localRotation = parentTransform is null
            ? value
            : Quaternion.Normalize(Quaternion.Inverse(parentTransform.rotation) * value);
    }

    public Vector3 position
    {
        get => parentTransform is null ? localPosition : Vector3.Transform(localPosition, parentTransform.localToWorldMatrix);
        set
        {
            if (parentTransform is null) { localPosition = value; return; }
            // Undoes the parent's whole matrix, scale included: under an unrotated parent at x =
            // 10 with scale 2, world x = 14 is stored as 2.
            Matrix4x4.Invert(parentTransform.localToWorldMatrix, out var inv);
            localPosition = Vector3.Transform(value, inv);
        }
    }

    public Vector3 localEulerAngles
    {
        get => Mathf.ToEuler(localRotation);
        set => localRotation = Mathf.Euler(value);
    }

    public Vector3 eulerAngles
    {
        get => Mathf.ToEuler(rotation);
        set => rotation = Mathf.Euler(value);
    }

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, localToWorldMatrix);

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        Matrix4x4.Invert(localToWorldMatrix, out var inv);
        return Vector3.Transform(world, inv);
    }

    /// <summary>
    /// Expects parentTransform to be the new parent already. As world = local * parent, multiplying
    /// by the parent's inverse on the right gives the local matrix.
    /// </summary>
    private void SetWorldMatrix(Matrix4x4 world)
    {
        Matrix4x4 local = world;
        if (parentTransform is not null)
        {
            Matrix4x4.Invert(parentTransform.localToWorldMatrix, out var inv);
            local = world * inv;
        }
        if (Matrix4x4.Decompose(local, out var s, out var r, out var t))
        {
            localScale = s;
            localRotation = r;
            localPosition = t;
        }
        else
        {
            // A matrix that cannot be split into scale, rotation and translation keeps only its
            // position; the old local scale and rotation stay.
            localPosition = local.Translation;
        }
    }
}
