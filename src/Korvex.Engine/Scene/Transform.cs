/*
 * Keeps a tree of transforms in which each node stores its local placement and builds its world
 * matrix only when asked. Setters end in MarkDirty, which flags the node and its subtree; the next
 * LocalToWorld read rebuilds from the parents down. World angles and scale bypass the matrix and
 * are combined up the parent chain at each read. SetParent moves a node between child lists, or to
 * and from its scene's roots, and updates scene and active state. Subclasses follow changes
 * through two empty hooks.
 */
using System.Numerics;

namespace Korvex.Engine.Scene;

/// <summary>
/// Position, rotation (Euler degrees, applied Z then X then Y) and scale relative to the parent.
/// World values are derived through cached matrices that are invalidated down the hierarchy.
/// </summary>
public class Transform
{
    Vector3 _localPosition;
    Vector3 _localEuler;
    Vector3 _localScale = Vector3.One;
    Transform? _parent;
    readonly List<Transform> _children = new();
    /// <summary>
    /// Valid only while _dirty is false; _dirty starts true, so the first read replaces this
    /// identity.
    /// </summary>
    Matrix4x4 _localToWorld = Matrix4x4.Identity;
    bool _dirty = true;

    public SceneObject SceneObject { get; internal set; } = null!;

    public string Name => SceneObject.Name;

    public Transform? Parent => _parent;

    public int ChildCount => _children.Count;

    /// <summary>
    /// This is the live list, so reparenting a child while enumerating it makes the enumerator
    /// throw.
    /// </summary>
    public IReadOnlyList<Transform> Children => _children;

    /// <summary>Room for <paramref name="count"/> children made at once, for an object whose children come and go all the time.</summary>
    public void EnsureChildCapacity(int count) => _children.EnsureCapacity(count);

    public Transform Root => _parent == null ? this : _parent.Root;

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set { _localPosition = value; MarkDirty(); }
    }

    /// <summary>Local rotation in degrees; angles beyond 360 are kept as given.</summary>
    public Vector3 LocalEulerAngles
    {
        get => _localEuler;
        set { _localEuler = value; MarkDirty(); }
    }

    /// <summary>
    /// Stored as Euler angles, so a rotation set here may read back as other, equivalent angles in
    /// LocalEulerAngles.
    /// </summary>
    public Quaternion LocalRotation
    {
        get => EulerToQuaternion(_localEuler);
        set { _localEuler = QuaternionToEuler(value); MarkDirty(); }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set { _localScale = value; MarkDirty(); }
    }

    /// <summary>
    /// Vectors are rows here, so the leftmost factor acts first: scale, then rotate, then move.
    /// </summary>
    public Matrix4x4 LocalMatrix =>
        Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(LocalRotation) * Matrix4x4.CreateTranslation(_localPosition);

    public Matrix4x4 LocalToWorld
    {
        get
        {
            if (_dirty)
            {
                _localToWorld = _parent == null ? LocalMatrix : LocalMatrix * _parent.LocalToWorld;
                _dirty = false;
            }
            return _localToWorld;
        }
    }

    /// <summary>
    /// A matrix that cannot be inverted, such as one with a zero scale on an axis, gives identity,
    /// so points then pass through unchanged.
    /// </summary>
    public Matrix4x4 WorldToLocal => Matrix4x4.Invert(LocalToWorld, out var inv) ? inv : Matrix4x4.Identity;

    public Vector3 Position
    {
        get => LocalToWorld.Translation;
        set
        {
            if (_parent == null) LocalPosition = value;
            else LocalPosition = Vector3.Transform(value, _parent.WorldToLocal);
        }
    }

    /// <summary>World rotation; for the game's rotations about the view axis this is the sum down the chain.</summary>
    public Vector3 EulerAngles
    {
        // Angles add per axis without wrapping: a parent at Z 300 and a local Z of 100 give 400.
        get => _parent == null ? _localEuler : _parent.EulerAngles + _localEuler;
        set => LocalEulerAngles = _parent == null ? value : value - _parent.EulerAngles;
    }

    public Vector3 LossyScale => _parent == null ? _localScale : _parent.LossyScale * _localScale;

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorld);

    public Vector3 InverseTransformPoint(Vector3 world) => Vector3.Transform(world, WorldToLocal);

    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (parent == _parent) return;
        // Walks up from the new parent, which also catches the node itself, and throws before
        // anything has changed.
        for (var p = parent; p != null; p = p._parent)
            if (p == this) throw new InvalidOperationException("A transform cannot become a child of itself.");

        // Read before the move, because all of these depend on the old parent chain.
        var worldPos = Position;
        var worldEuler = EulerAngles;
        var worldScale = LossyScale;
        var wasActive = SceneObject.ActiveInHierarchy;

        if (_parent != null) _parent._children.Remove(this);
        else SceneObject.DetachFromSceneRoots();
        _parent = parent;
        if (parent != null)
        {
            parent._children.Add(this);
            SceneObject.SetSceneRecursive(parent.SceneObject.Scene);
        }
        else SceneObject.AttachToSceneRoots(SceneObject.Scene ?? Runtime.Current.Scenes.ActiveScene);

        // When false, the local values stay as they are and the node takes up the same placement
        // relative to its new parent.
        if (worldPositionStays)
        {
            _dirty = true;
            Position = worldPos;
            EulerAngles = worldEuler;
            var ps = parent?.LossyScale ?? Vector3.One;
            // A world scale of 2 under a parent of scale 4 becomes 0.5 locally; Div keeps the
            // world value where the parent's scale is 0.
            LocalScale = new Vector3(Div(worldScale.X, ps.X), Div(worldScale.Y, ps.Y), Div(worldScale.Z, ps.Z));
        }
        SceneObject.RefreshActiveInHierarchy();
        MarkDirty();
        // Runs once the node is placed under its new parent and marked dirty, but before the
        // active-state change is reported.
        OnParentChanged();
        SceneObject.OnHierarchyActiveMaybeChanged(wasActive);
    }

    static float Div(float a, float b) => b == 0 ? a : a / b;

    protected virtual void OnParentChanged() { }

    public Transform GetChild(int index) => _children[index];

    public int GetSiblingIndex() => _parent == null ? SceneObject.RootIndex() : _parent._children.IndexOf(this);

    public void SetSiblingIndex(int index)
    {
        if (_parent == null) return;
        _parent._children.Remove(this);
        // Clamped after the removal, so with four siblings the index ends within 0 to 3 and
        // int.MaxValue means last.
        _parent._children.Insert(Math.Clamp(index, 0, _parent._children.Count), this);
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// <summary>Finds a descendant by a name path such as "Body/Head" (direct children at each step).</summary>
    public Transform? Find(string path)
    {
        var t = this;
        foreach (var part in path.Split('/'))
        {
            Transform? next = null;
            // Takes the first child of that name and never backtracks: with two children named
            // "Body", "Body/Head" fails if only the second has a "Head".
            foreach (var c in t._children)
                if (c.SceneObject.Name == part) { next = c; break; }
            if (next == null) return null;
            t = next;
        }
        return t;
    }

    /// <summary>Depth-first search of the whole subtree, this transform included.</summary>
    public Transform? FindDeep(string name)
    {
        if (SceneObject.Name == name) return this;
        foreach (var c in _children)
        {
            var r = c.FindDeep(name);
            if (r != null) return r;
        }
        return null;
    }

    /// <summary>Like <see cref="FindDeep"/>, but only through objects active in the hierarchy.</summary>
    public Transform? FindDeepActive(string name)
    {
        // An inactive node cuts off its whole subtree; parents above the starting transform are
        // not checked.
        if (!SceneObject.ActiveSelf) return null;
        if (SceneObject.Name == name) return this;
        foreach (var c in _children)
        {
            var r = c.FindDeepActive(name);
            if (r != null) return r;
        }
        return null;
    }

    /// <summary>
    /// A transform counts as a child of itself.
    /// </summary>
    public bool IsChildOf(Transform other)
    {
        for (var t = this; t != null; t = t._parent) if (t == other) return true;
        return false;
    }

    internal void RemoveChildInternal(Transform child) => _children.Remove(child);

    void MarkDirty()
    {
        // A dirty leaf needs only its hook called. A dirty node with children still recurses, so
        // that every descendant's hook runs on each change.
        if (_dirty && _children.Count == 0) { OnTransformChanged(); return; }
        _dirty = true;
        // Children are not marked yet at this point, so an override that reads a child's world
        // matrix may get the old one.
        OnTransformChanged();
        foreach (var c in _children) c.MarkDirty();
    }

    protected virtual void OnTransformChanged() { }

    /// <summary>The screen rectangle (pixels, y down) of a user-interface element; false for scene objects.</summary>
    public virtual bool TryGetScreenRect(out Vector2 min, out Vector2 max)
    {
        min = max = default;
        return false;
    }

    public static Quaternion EulerToQuaternion(Vector3 euler)
    {
        const float d = MathF.PI / 180f;
        return Quaternion.CreateFromYawPitchRoll(euler.Y * d, euler.X * d, euler.Z * d);
    }

    public static Vector3 QuaternionToEuler(Quaternion q)
    {
        // Inverse of the Z-X-Y composition above.
        const float r = 180f / MathF.PI;
        var sinX = 2f * (q.W * q.X - q.Y * q.Z);
        float x, y, z;
        // Near X = ±90 the Y and Z turns share one axis and cannot be told apart, so Z becomes 0
        // and Y takes the whole turn: (90, 50, 20) comes back as (90, 30, 0). This branch also
        // keeps a value rounded past 1 away from Asin, which would return NaN.
        if (MathF.Abs(sinX) >= 0.9999f)
        {
            x = MathF.CopySign(90f, sinX);
            y = MathF.Atan2(-2f * (q.X * q.Z - q.W * q.Y), 1f - 2f * (q.Y * q.Y + q.Z * q.Z)) * r;
            z = 0;
        }
        else
        {
            x = MathF.Asin(sinX) * r;
            y = MathF.Atan2(2f * (q.X * q.Z + q.W * q.Y), 1f - 2f * (q.X * q.X + q.Y * q.Y)) * r;
            z = MathF.Atan2(2f * (q.X * q.Y + q.W * q.Z), 1f - 2f * (q.X * q.X + q.Z * q.Z)) * r;
        }
        return new Vector3(Norm(x), Norm(y), Norm(z));
    }

    /// <summary>
    /// Adds a single turn, enough for inputs from -180 to 180: -90 becomes 270.
    /// </summary>
    static float Norm(float a) => a < 0 ? a + 360f : a;
}
