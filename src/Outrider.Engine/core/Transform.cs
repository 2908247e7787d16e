/*
 * Keeps an object's place in a tree as local position, rotation and scale, and derives world
 * values from them on demand. Nothing is cached: each world read recurses through Parent up to the
 * root, so a change to a parent shows at once in everything below it. World setters work
 * backwards, turning the given value into a local one under the current parent. SetParent links
 * both sides of the tree, while World cuts a destroyed object out of its parent's list through
 * DetachChild.
 */
using System.Numerics;

namespace Outrider.Engine;

/// <summary>Position, rotation and scale of one object, relative to its parent.</summary>
public sealed class Transform
{
    readonly List<Transform> children = new();
    Vector3 localPosition;
    Quaternion localRotation = Quaternion.Identity;
    Vector3 localScale = Vector3.One;

    internal Transform(SceneObject owner) => Owner = owner;

    public SceneObject Owner { get; }
    public string Name => Owner.Name;
    public Transform? Parent { get; private set; }
    public ReadOnlyView<Transform> Children => new(children);
    public int ChildCount => children.Count;
    public Transform GetChild(int index) => children[index];
    public Transform Root => Parent == null ? this : Parent.Root;

    public Vector3 LocalPosition { get => localPosition; set => localPosition = value; }
    /// <summary>
    /// Normalised on every write, so rounding errors don't build up over repeated turns.
    /// </summary>
    public Quaternion LocalRotation { get => localRotation; set => localRotation = Quaternion.Normalize(value); }
    public Vector3 LocalScale { get => localScale; set => localScale = value; }

    public Vector3 LocalEulerAngles
    {
        get => MathEx.ToEuler(localRotation);
        set => localRotation = MathEx.FromEuler(value);
    }

    public Vector3 Position
    {
        get
        {
            if (Parent == null) return localPosition;
            return Parent.TransformPoint(localPosition);
        }
        set => localPosition = Parent == null ? value : Parent.InverseTransformPoint(value);
    }

    public Quaternion Rotation
    {
        get => Parent == null ? localRotation : Parent.Rotation * localRotation;
        set
        {
            var v = Quaternion.Normalize(value);
            // World rotation is parent times local, so the parent's inverse goes on the left to
            // get the local part.
            localRotation = Parent == null ? v : Quaternion.Normalize(Quaternion.Inverse(Parent.Rotation) * v);
        }
    }

    public Vector3 EulerAngles
    {
        get => MathEx.ToEuler(Rotation);
        set => Rotation = MathEx.FromEuler(value);
    }

    /// <summary>World scale, ignoring the shear that rotated, unevenly scaled parents would add.</summary>
    public Vector3 LossyScale => Parent == null ? localScale : Parent.LossyScale * localScale;

    public Vector3 Forward
    {
        get => Vector3.Transform(Vector3.UnitZ, Rotation);
        set => Rotation = MathEx.LookRotation(value);
    }

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    /// <summary>
    /// Scales, then rotates, then moves: with position (1,0,0), scale 2 and no rotation, local
    /// (1,0,0) lands at (3,0,0).
    /// </summary>
    public Vector3 TransformPoint(Vector3 local) => Position + Vector3.Transform(local * LossyScale, Rotation);

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        // Undoes TransformPoint in reverse order: move, rotation, then scale.
        var local = Vector3.Transform(world - Position, Quaternion.Inverse(Rotation));
        var s = LossyScale;
        // An axis scaled to 0 has no inverse; it gives 0 instead of an infinity or NaN that would
        // spread into stored positions.
        return new Vector3(
            s.X == 0 ? 0 : local.X / s.X,
            s.Y == 0 ? 0 : local.Y / s.Y,
            s.Z == 0 ? 0 : local.Z / s.Z);
    }

    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);
    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(Rotation));

    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (parent == Parent) return;
        // Walks up from the new parent before anything changes; a loop in the tree would make the
        // recursive world getters never end.
        for (var p = parent; p != null; p = p.Parent)
            if (p == this) throw new InvalidOperationException($"Cannot parent '{Name}' under its own child '{parent!.Name}'.");

        // Read before relinking, because these getters go through the old Parent.
        var pos = Position;
        var rot = Rotation;
        var scale = LossyScale;
        Parent?.children.Remove(this);
        Parent = parent;
        parent?.children.Add(this);
        // When false, the local values stay as they are and the object moves with its new parent's
        // frame.
        if (worldPositionStays)
        {
            Position = pos;
            Rotation = rot;
            var ps = parent?.LossyScale ?? Vector3.One;
            // World scale 2 under a parent of scale 4 becomes local 0.5.
            localScale = new Vector3(
                ps.X == 0 ? 0 : scale.X / ps.X,
                ps.Y == 0 ? 0 : scale.Y / ps.Y,
                ps.Z == 0 ? 0 : scale.Z / ps.Z);
        }
        Owner.OnParentChanged();
    }

    /// <summary>
    /// Only the list entry goes; the child's Parent stays set. World.DestroyNow walks children from
    /// last to first, so this removal skips none.
    /// </summary>
    internal void DetachChild(Transform child) => children.Remove(child);

    /// <summary>Finds a child by name; a path "a/b" walks down several levels.</summary>
    public Transform? Find(string name)
    {
        int slash = name.IndexOf('/');
        if (slash >= 0)
        {
            // "a/b/c" finds "a", then looks for "b/c" below it. Only the first child named "a" is
            // searched.
            var first = Find(name[..slash]);
            return first?.Find(name[(slash + 1)..]);
        }
        foreach (var c in children)
            if (c.Name == name) return c;
        return null;
    }

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    public void LookAt(Vector3 target) => LookAt(target, Vector3.UnitY);

    public void LookAt(Vector3 target, Vector3 up)
    {
        var dir = target - Position;
        // A target closer than about 1e-6 gives no usable direction, so the rotation is kept.
        if (dir.LengthSquared() < 1e-12f) return;
        Rotation = MathEx.LookRotation(dir, up);
    }

    public void LookAt(Transform target) => LookAt(target.Position);

    /// <summary>Turns the object by Euler angles about its own axes.</summary>
    public void Rotate(Vector3 eulerDegrees) => LocalRotation = localRotation * MathEx.FromEuler(eulerDegrees);

    public void Rotate(Vector3 eulerDegrees, bool worldSpace)
    {
        if (!worldSpace) { Rotate(eulerDegrees); return; }
        // Multiplying on the left turns about the world axes; the local overload multiplies on the
        // right.
        Rotation = MathEx.FromEuler(eulerDegrees) * Rotation;
    }

    /// <summary>Moves the object along its own axes.</summary>
    public void Translate(Vector3 local) => Position += TransformDirection(local);

    public void Translate(Vector3 delta, bool worldSpace) => Position += worldSpace ? delta : TransformDirection(delta);

    public bool IsChildOf(Transform other)
    {
        // Starts at this transform, so it counts as a child of itself.
        for (var p = this; p != null; p = p.Parent)
            if (p == other) return true;
        return false;
    }

    public override string ToString() => $"Transform({Name})";
}
