using System.Numerics;

namespace Cubewarden.Platform;

/// <summary>Position, rotation and scale of a scene object, relative to its parent. +Z is forward, +Y up, +X right.</summary>
public class Transform : Component
{
    internal Transform? parent;
    internal readonly List<Transform> children = new();

    Vector3 localPosition;
    /// <summary>
    /// A default quaternion is all zeros, which is no rotation and turns into NaN when normalised,
    /// so the identity has to be set.
    /// </summary>
    Quaternion localRotation = Quaternion.Identity;
    Vector3 localScale = Vector3.One;

    public Transform? Parent => parent;
    public int ChildCount => children.Count;
    public Transform GetChild(int index) => children[index];
    public IReadOnlyList<Transform> Children => children;

    /// <summary>Makes room for this many children, so a container that fills up in play does not grow then.</summary>
    public void EnsureChildCapacity(int count) => children.EnsureCapacity(count);

    public Vector3 LocalPosition { get => localPosition; set => localPosition = value; }
    /// <summary>
    /// Kept at unit length, because inverting and combining rotations relies on it.
    /// </summary>
    public Quaternion LocalRotation { get => localRotation; set => localRotation = Quaternion.Normalize(value); }
    public Vector3 LocalScale { get => localScale; set => localScale = value; }

    public Vector3 LocalEulerAngles
    {
        get => MathUtil.ToEuler(localRotation);
        set => localRotation = MathUtil.Euler(value);
    }

    public Vector3 Position
    {
        get => parent is null ? localPosition : parent.TransformPoint(localPosition);
        // The parent's world pose is undone to get the local value; on an axis where the parent's
        // scale is 0 the result is 0.
        set => localPosition = parent is null ? value : parent.InverseTransformPoint(value);
    }

    public Quaternion Rotation
    {
        // The right-hand factor applies first: the local turn, then the parent's. Normalising
        // stops rounding errors from growing along the chain.
        get => parent is null ? localRotation : Quaternion.Normalize(parent.Rotation * localRotation);
        // Multiplying by the parent's inverse on the left cancels its turn, leaving the local
        // part.
        set => localRotation = parent is null ? Quaternion.Normalize(value) : Quaternion.Normalize(Quaternion.Inverse(parent.Rotation) * value);
    }

    public Vector3 EulerAngles
    {
        get => MathUtil.ToEuler(Rotation);
        set => Rotation = MathUtil.Euler(value);
    }

    /// <summary>World scale, ignoring skew from rotated non-uniform parents.</summary>
    public Vector3 LossyScale => parent is null ? localScale : parent.LossyScale * localScale;

    public Vector3 Forward
    {
        get => Vector3.Transform(Vector3.UnitZ, Rotation);
        set => Rotation = MathUtil.LookRotation(value);
    }

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public Vector3 TransformPoint(Vector3 local) => Placement.TransformPoint(local);

    public Vector3 InverseTransformPoint(Vector3 world) => Placement.InverseTransformPoint(world);

    /// <summary>Where this transform is in the world now; carries many points without walking the parents for each.</summary>
    public WorldPlacement Placement
    {
        get
        {
            WorldPose(out var p, out var r, out var s);
            // A copy of values that does not follow later moves; take a new one after the
            // transform or a parent changes.
            return new WorldPlacement(p, r, s);
        }
    }

    // World position, rotation and scale in one walk up the parents; asking each on its own walked
    // the chain again at every level. Same arithmetic as Position, Rotation and LossyScale.
    internal void WorldPose(out Vector3 position, out Quaternion rotation, out Vector3 scale)
    {
        if (parent is null)
        {
            position = localPosition;
            rotation = localRotation;
            scale = localScale;
            return;
        }
        // Recurses to the root first, then composes on the way back down.
        parent.WorldPose(out var p, out var r, out var s);
        // Scale comes before rotation, as it acts along the parent's own axes. With the parent at
        // (10,0,0), scale 2 and turned 90 degrees about Y, local (1,0,0) becomes (2,0,0), then
        // (0,0,-2), then (10,0,-2).
        position = p + Vector3.Transform(localPosition * s, r);
        rotation = Quaternion.Normalize(r * localRotation);
        scale = s * localScale;
    }

    /// <summary>Local-to-world matrix (row-vector convention of System.Numerics).</summary>
    public Matrix4x4 LocalToWorld
    {
        get
        {
            // With row vectors the leftmost matrix acts first: scale, rotate, translate, then the
            // parent's matrix. Unlike LossyScale, this product keeps skew.
            var m = Matrix4x4.CreateScale(localScale) * Matrix4x4.CreateFromQuaternion(localRotation) * Matrix4x4.CreateTranslation(localPosition);
            return parent is null ? m : m * parent.LocalToWorld;
        }
    }

    /// <summary>
    /// Multiplying on the right turns about the transform's own axes; the factors swapped would
    /// turn about the parent's.
    /// </summary>
    public void Rotate(Vector3 eulerDegrees) => localRotation = Quaternion.Normalize(localRotation * MathUtil.Euler(eulerDegrees));

    public void LookAt(Vector3 worldTarget) => LookAt(worldTarget, Vector3.UnitY);

    public void LookAt(Vector3 worldTarget, Vector3 up)
    {
        var dir = worldTarget - Position;
        // Nearer than about 0.000001 units there is no usable direction, so the rotation stays.
        if (dir.LengthSquared() > 1e-12f) Rotation = MathUtil.LookRotation(dir, up);
    }

    public int SiblingIndex
    {
        // A root's order is its place in the scene's root list; without a scene it is 0.
        get => parent is null ? GameObject.Scene?.RootIndexOf(GameObject) ?? 0 : parent.children.IndexOf(this);
        set
        {
            if (parent is null) { GameObject.Scene?.SetRootIndex(GameObject, value); return; }
            parent.children.Remove(this);
            // Clamped after the removal, so the index counts the remaining siblings: moving A to 2
            // in A, B, C leaves B, C, then inserts at 2 to give B, C, A.
            parent.children.Insert(Math.Clamp(value, 0, parent.children.Count), this);
        }
    }

    /// <summary>
    /// Relies on the setter clamping to the end of the list.
    /// </summary>
    public void SetAsLastSibling() => SiblingIndex = int.MaxValue;
    public void SetAsFirstSibling() => SiblingIndex = 0;

    public void SetParent(Transform? newParent, bool worldPositionStays = true) =>
        GameObject.SetParent(newParent?.GameObject, worldPositionStays);

    /// <summary>
    /// Changes links and pose only. The caller must rule out cycles and update root list, scene and
    /// activity, as SceneObject.SetParent does.
    /// </summary>
    internal void SetParentRaw(Transform? p, bool keepWorld)
    {
        Vector3 pos = default, scale = default;
        Quaternion rot = default;
        // World values must be read before the link changes, since they depend on the old parent.
        if (keepWorld) { pos = Position; rot = Rotation; scale = LossyScale; }
        parent?.children.Remove(this);
        parent = p;
        // The new child goes last among its siblings, even when the parent is the same as before.
        p?.children.Add(this);
        if (keepWorld)
        {
            // These setters now convert through the new parent, so the old world pose is restored.
            Position = pos;
            Rotation = rot;
            var ps = p?.LossyScale ?? Vector3.One;
            // World scale 6 under a parent of scale 2 becomes local 3. On an axis where the
            // parent's scale is 0 no local value can restore it, so the world value is stored as
            // it is.
            localScale = new Vector3(ps.X == 0 ? scale.X : scale.X / ps.X, ps.Y == 0 ? scale.Y : scale.Y / ps.Y, ps.Z == 0 ? scale.Z : scale.Z / ps.Z);
        }
    }

    /// <summary>Child by name, or by a path of names separated by '/'.</summary>
    public Transform? Find(string path)
    {
        Transform current = this;
        foreach (var part in path.Split('/'))
        {
            Transform? next = null;
            // Takes the first living child of that name, active or not. There is no going back: if
            // the rest of the path is missing below it, a later sibling of the same name is not
            // tried.
            for (int i = 0; i < current.children.Count; i++)
                if (current.children[i].GameObject.Name == part && !current.children[i].GameObject.IsDestroyed) { next = current.children[i]; break; }
            if (next is null) return null;
            current = next;
        }
        return current;
    }

    public bool IsChildOf(Transform other)
    {
        // Starts at this transform, so it counts as its own child; SceneObject.SetParent relies on
        // that.
        for (var t = this; t is not null; t = t.parent)
            if (t == other) return true;
        return false;
    }

    /// <summary>This transform and every descendant, pre-order; a foreach over it allocates nothing.</summary>
    public Descendants SelfAndDescendants() => new(this);

    /// <summary>A walk down a transform's tree, from each node to its first child, else to the next sibling of it
    /// or of the nearest parent that has one.</summary>
    public readonly struct Descendants(Transform root) : IEnumerable<Transform>
    {
        public Enumerator GetEnumerator() => new(root);
        IEnumerator<Transform> IEnumerable<Transform>.GetEnumerator() => GetEnumerator();
        System.Collections.IEnumerator System.Collections.IEnumerable.GetEnumerator() => GetEnumerator();

        public struct Enumerator(Transform root) : IEnumerator<Transform>
        {
            Transform? current;
            bool done;

            public readonly Transform Current => current!;
            readonly object System.Collections.IEnumerator.Current => Current;

            public bool MoveNext()
            {
                if (done) return false;
                if (current is null)
                {
                    current = root;
                    return true;
                }
                if (current.children.Count > 0)
                {
                    current = current.children[0];
                    return true;
                }
                while (current != root)
                {
                    var parent = current.parent!;
                    int next = parent.children.IndexOf(current) + 1;
                    if (next > 0 && next < parent.children.Count)
                    {
                        current = parent.children[next];
                        return true;
                    }
                    current = parent;
                }
                done = true;
                return false;
            }

            public void Reset() => (current, done) = (null, false);
            public readonly void Dispose() { }
        }
    }
}

/// <summary>A transform's world position, rotation and scale at one moment.</summary>
public readonly record struct WorldPlacement(Vector3 Position, Quaternion Rotation, Vector3 Scale)
{
    public Vector3 TransformPoint(Vector3 local) => Position + Vector3.Transform(local * Scale, Rotation);

    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);

    /// <summary>A world point in the transform's local space (a zero scale axis gives 0).</summary>
    public Vector3 InverseTransformPoint(Vector3 world)
    {
        // Undoes TransformPoint in reverse: position, rotation, then scale. With position
        // (10,0,0), no turn and scale 2, world (14,0,0) gives (4,0,0), then (2,0,0).
        var v = Vector3.Transform(world - Position, Quaternion.Inverse(Rotation));
        var s = Scale;
        return new Vector3(s.X == 0 ? 0 : v.X / s.X, s.Y == 0 ? 0 : v.Y / s.Y, s.Z == 0 ? 0 : v.Z / s.Z);
    }
}
