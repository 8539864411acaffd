/*
 * Stores each object's placement relative to its parent and keeps the tree of objects. World reads
 * climb the Parent chain, and world setters convert the value back through the parent into the
 * local fields. SetParent keeps three things in step: the Parent link, the parent's child list and
 * the scene's list of roots. It then asks the world to refresh activity if the move changed it.
 * The chain must stay free of cycles, because the recursive reads and upward walks end only at a
 * null Parent.
 */
using System.Numerics;
using Platform.Engine.Mathematics;

namespace Platform.Engine.Core;

/// <summary>
/// Position, rotation and scale of an object relative to its parent, and the hierarchy of
/// objects. World values are computed from the parent chain on each read, so a moved parent
/// never leaves a stale child.
/// </summary>
public class Transform : Component
{
    private readonly List<Transform> _children = new();
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;

    public Transform? Parent { get; private set; }

    public IReadOnlyList<Transform> Children => _children;

    public int ChildCount => _children.Count;

    public Transform GetChild(int index) => _children[index];

    /// <summary>Position relative to the parent; a <see cref="UI.RectTransform"/> derives its anchored position from it.</summary>
    public virtual Vector3 LocalPosition
    {
        get => _localPosition;
        set => _localPosition = value;
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        // Kept at unit length, because the point and direction conversions use the rotation and
        // its inverse without rescaling.
        set => _localRotation = Quaternion.Normalize(value);
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set => _localScale = value;
    }

    /// <summary>
    /// The angles are recomputed from the quaternion, so a read can return a different triple for
    /// the same rotation than the one written.
    /// </summary>
    public Vector3 LocalEulerAngles
    {
        get => ToEuler(_localRotation);
        set => LocalRotation = MathX.Euler(value);
    }

    public Vector3 Position
    {
        // With an unrotated parent at x = 10 and scale 2, local x = 1 reads as world 1 * 2 + 10 =
        // 12; writing 12 gives (12 - 10) / 2 = 1 again.
        get => Parent == null ? _localPosition : Parent.TransformPoint(_localPosition);
        // Writes through the virtual property, so an override of LocalPosition sees world moves
        // too.
        set => LocalPosition = Parent == null ? value : Parent.InverseTransformPoint(value);
    }

    public Quaternion Rotation
    {
        get => Parent == null ? _localRotation : Quaternion.Normalize(Parent.Rotation * _localRotation);
        // Undoes the parent's rotation on the left, since the getter multiplies parent by local in
        // that order.
        set => LocalRotation = Parent == null ? value : Quaternion.Inverse(Parent.Rotation) * value;
    }

    public Vector3 EulerAngles
    {
        get => ToEuler(Rotation);
        set => Rotation = MathX.Euler(value);
    }

    /// <summary>Scale as seen in the world (the product of the chain's local scales).</summary>
    public Vector3 LossyScale => Parent == null ? _localScale : Parent.LossyScale * _localScale;

    public Vector3 Forward
    {
        get => Vector3.Transform(Vector3.UnitZ, Rotation);
        set => Rotation = MathX.LookRotation(value);
    }

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    /// <summary>Local-to-world matrix for row vectors (System.Numerics convention).</summary>
    public Matrix4x4 LocalToWorld
    {
        get
        {
            // With row vectors the leftmost factor applies first: scale, rotation, translation,
            // then the parent's matrix. TransformPoint follows the same order and the two must
            // agree.
            var local = Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) *
                        Matrix4x4.CreateTranslation(_localPosition);
            return Parent == null ? local : local * Parent.LocalToWorld;
        }
    }

    public Vector3 TransformPoint(Vector3 local)
    {
        var p = Vector3.Transform(local * _localScale, _localRotation) + _localPosition;
        return Parent == null ? p : Parent.TransformPoint(p);
    }

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        // Undoes the chain from the root down, then this transform's translation, rotation and
        // scale, the reverse of TransformPoint. An axis with zero scale comes back as 0.
        var p = Parent == null ? world : Parent.InverseTransformPoint(world);
        p = Vector3.Transform(p - _localPosition, Quaternion.Inverse(_localRotation));
        return new Vector3(Div(p.X, _localScale.X), Div(p.Y, _localScale.Y), Div(p.Z, _localScale.Z));
    }

    /// <summary>
    /// Applies rotation only, so position and scale have no effect and the vector keeps its length.
    /// </summary>
    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);

    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(Rotation));

    public void LookAt(Vector3 worldPoint) => LookAt(worldPoint, Vector3.UnitY);

    public void LookAt(Vector3 worldPoint, Vector3 up)
    {
        var dir = worldPoint - Position;
        // A target within about 1e-6 units gives no usable direction, so the rotation is left as
        // it is.
        if (dir.LengthSquared() > 1e-12f) Rotation = MathX.LookRotation(dir, up);
    }

    public void LookAt(Transform target) => LookAt(target.Position);

    /// <summary>Rotates by Euler angles in degrees about the world axes.</summary>
    public void RotateWorld(Vector3 degrees) => Rotation = MathX.Euler(degrees) * Rotation;

    /// <summary>Rotates about the world axis <paramref name="axis"/> by <paramref name="degrees"/>.</summary>
    public void RotateAround(Vector3 axis, float degrees) => Rotation = MathX.AngleAxis(degrees, axis) * Rotation;

    public void Translate(Vector3 worldDelta) => Position += worldDelta;

    /// <summary>Re-parents the transform; with <paramref name="worldPositionStays"/> the object keeps its place in the world.</summary>
    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (parent == Parent) return;
        // The walk begins at the new parent itself, so parenting a transform to itself is refused
        // as well as parenting it to a descendant.
        for (var p = parent; p != null; p = p.Parent)
            if (p == this) throw new InvalidOperationException("A transform cannot be its own ancestor.");
        // These are computed from the current parent chain, so they must be read before Parent
        // changes.
        var pos = Position;
        var rot = Rotation;
        var scale = LossyScale;
        var wasActive = SceneObject.ActiveInHierarchy;
        // An object is listed either among its parent's children or among its scene's roots, so it
        // leaves the old list before joining the new one.
        if (Parent != null) Parent._children.Remove(this);
        else SceneObject.Scene?.RemoveRoot(SceneObject);
        Parent = parent;
        if (parent != null)
        {
            parent._children.Add(this);
            // The whole subtree takes over the new parent's scene.
            if (parent.SceneObject.Scene != SceneObject.Scene) World.MoveToScene(SceneObject, parent.SceneObject.Scene);
        }
        else SceneObject.Scene?.AddRoot(SceneObject);
        if (worldPositionStays)
        {
            // The setters now convert against the new parent, which restores the old world
            // placement.
            Position = pos;
            Rotation = rot;
            var parentScale = parent?.LossyScale ?? Vector3.One;
            // Scale is divided axis by axis, matching LossyScale: a world scale of 3 under a
            // parent scale of 2 becomes 1.5.
            _localScale = new Vector3(Div(scale.X, parentScale.X), Div(scale.Y, parentScale.Y), Div(scale.Z, parentScale.Z));
        }
        OnParentChanged();
        // Runs last, so OnEnable and OnDisable see the finished hierarchy and placement.
        if (wasActive != SceneObject.ActiveInHierarchy) World.RefreshActive(SceneObject);
    }

    public int GetSiblingIndex() => Parent?._children.IndexOf(this) ?? SceneObject.Scene?.RootIndexOf(SceneObject) ?? 0;

    public void SetSiblingIndex(int index)
    {
        if (Parent == null) return;
        Parent._children.Remove(this);
        // The index is clamped after the removal. With three children, int.MaxValue becomes 2, the
        // end of the two that remain.
        Parent._children.Insert(Math.Clamp(index, 0, Parent._children.Count), this);
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// <summary>Finds a descendant by a name or a path of names ("Viewport/Content").</summary>
    public Transform? Find(string path)
    {
        var t = this;
        // Each part is matched against direct children only, inactive ones included; among equal
        // names the first sibling is taken, with no backtracking if a later part is missing.
        foreach (var part in path.Split('/'))
        {
            Transform? next = null;
            foreach (var child in t._children)
            {
                if (child.SceneObject.Name != part) continue;
                next = child;
                break;
            }
            if (next == null) return null;
            t = next;
        }
        return t;
    }

    /// <summary>Finds the first descendant with the name at any depth, breadth first.</summary>
    public Transform? FindDeep(string name)
    {
        // Seeded with the children, so the transform itself is not a candidate and a shallower
        // match wins over a deeper one.
        var queue = new Queue<Transform>(_children);
        while (queue.Count > 0)
        {
            var t = queue.Dequeue();
            if (t.SceneObject.Name == name) return t;
            foreach (var c in t._children) queue.Enqueue(c);
        }
        return null;
    }

    /// <summary>Called after <see cref="SetParent"/> has moved the transform, before activity is refreshed.</summary>
    private protected virtual void OnParentChanged() { }

    /// <summary>
    /// World.DestroyImmediate takes a parentless object off the scene's roots before calling this,
    /// because clearing Parent makes every object look like a root.
    /// </summary>
    internal void DetachForDestroy()
    {
        if (Parent != null) Parent._children.Remove(this);
        Parent = null;
    }

    /// <summary>
    /// Gives 0 for a divisor near zero, so a flattened axis does not spread infinity or NaN into
    /// positions and scales.
    /// </summary>
    private static float Div(float a, float b) => MathF.Abs(b) < 1e-12f ? 0f : a / b;

    private static Vector3 ToEuler(Quaternion q)
    {
        // Inverse of Euler(x, y, z) = yaw(Y) * pitch(X) * roll(Z).
        var sinPitch = 2f * (q.W * q.X - q.Y * q.Z);
        // Rounding can push the sine slightly past 1, where Asin returns NaN; such values are
        // pinned to 90 degrees up or down.
        float pitch = MathF.Abs(sinPitch) >= 1f ? MathF.CopySign(MathF.PI / 2f, sinPitch) : MathF.Asin(sinPitch);
        float yaw = MathF.Atan2(2f * (q.W * q.Y + q.X * q.Z), 1f - 2f * (q.X * q.X + q.Y * q.Y));
        float roll = MathF.Atan2(2f * (q.W * q.Z + q.X * q.Y), 1f - 2f * (q.X * q.X + q.Z * q.Z));
        return new Vector3(Wrap(pitch * MathX.Rad2Deg), Wrap(yaw * MathX.Rad2Deg), Wrap(roll * MathX.Rad2Deg));
    }

    /// <summary>
    /// One added turn is enough, since Asin and Atan2 give at most half a turn either way: -30
    /// becomes 330.
    /// </summary>
    private static float Wrap(float deg) => deg < 0f ? deg + 360f : deg;
}
