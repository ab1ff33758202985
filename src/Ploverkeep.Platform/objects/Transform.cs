using System.Numerics;

namespace Ploverkeep.Platform.Objects;

/// <summary>
/// Position, rotation (degrees about z) and scale of a scene object, relative to its parent.
/// World = parent ∘ local. A negative x (or y) scale mirrors the object and everything under it.
/// </summary>
public sealed class Transform
{
    private Vector3 _localPosition;
    private float _localRotation;
    private Vector3 _localScale = Vector3.One;
    // The local matrix costs a sine, a cosine and an angle reduction; it is made again only after one
    // of the three values above has changed.
    private Matrix3x2 _localMatrix;
    private bool _localMatrixStale = true;
    private readonly List<Transform> _children = new();

    internal Transform(SceneObject owner) => SceneObject = owner;

    public SceneObject SceneObject { get; }
    public Transform? Parent { get; private set; }
    public IReadOnlyList<Transform> Children => _children;
    public int ChildCount => _children.Count;
    public Transform GetChild(int index) => _children[index];

    /// <summary>
    /// Bumped on every change of this transform or of any ancestor's, so caches (bodies, renderers)
    /// can tell whether code moved the object since they last looked.
    /// </summary>
    public int Version { get; private set; }

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set { if (_localPosition != value) { _localPosition = value; _localMatrixStale = true; Touch(); } }
    }

    /// <summary>Local rotation about z, in degrees.</summary>
    public float LocalRotation
    {
        get => _localRotation;
        set { if (_localRotation != value) { _localRotation = value; _localMatrixStale = true; Touch(); } }
    }

    /// <summary>Local euler angles; only z is kept (2D).</summary>
    public Vector3 LocalEulerAngles
    {
        get => new(0, 0, _localRotation);
        set => LocalRotation = value.Z;
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set { if (_localScale != value) { _localScale = value; _localMatrixStale = true; Touch(); } }
    }

    /// <summary>Local-to-world matrix (2D affine).</summary>
    public Matrix3x2 LocalToWorld
    {
        get
        {
            var local = LocalMatrix();
            return Parent is null ? local : local * Parent.LocalToWorld;
        }
    }

    public Matrix3x2 WorldToLocal
    {
        get
        {
            Matrix3x2.Invert(LocalToWorld, out var inv);
            return inv;
        }
    }

    private Matrix3x2 LocalMatrix()
    {
        if (_localMatrixStale)
        {
            _localMatrix = Matrix3x2.CreateScale(_localScale.X, _localScale.Y)
                * Matrix3x2.CreateRotation(_localRotation * MathF.PI / 180f)
                * Matrix3x2.CreateTranslation(_localPosition.X, _localPosition.Y);
            _localMatrixStale = false;
        }
        return _localMatrix;
    }

    /// <summary>World position; z is the sum of local z values.</summary>
    public Vector3 Position
    {
        get
        {
            if (Parent is null) return _localPosition;
            var p = Vector2.Transform(new Vector2(_localPosition.X, _localPosition.Y), Parent.LocalToWorld);
            return new Vector3(p, _localPosition.Z + Parent.Position.Z);
        }
        set
        {
            if (Parent is null) { LocalPosition = value; return; }
            var p = Vector2.Transform(new Vector2(value.X, value.Y), Parent.WorldToLocal);
            LocalPosition = new Vector3(p, value.Z - Parent.Position.Z);
        }
    }

    public Vector2 Position2
    {
        get { var p = Position; return new Vector2(p.X, p.Y); }
        set => Position = new Vector3(value, Position.Z);
    }

    /// <summary>World rotation in degrees (as it appears on screen, mirrors taken into account).</summary>
    public float Rotation
    {
        get => Decompose(LocalToWorld).rotation;
        set
        {
            var parentRotation = Parent is null ? 0f : Parent.Rotation;
            var mirrored = Parent is not null && Parent.IsMirrored;
            LocalRotation = mirrored ? -(value - parentRotation) : value - parentRotation;
        }
    }

    /// <summary>World scale (x negative when mirrored an odd number of times).</summary>
    public Vector2 LossyScale => Decompose(LocalToWorld).scale;

    public bool IsMirrored
    {
        get { var m = LocalToWorld; return m.M11 * m.M22 - m.M12 * m.M21 < 0; }
    }

    public Vector2 TransformPoint(Vector2 local) => Vector2.Transform(local, LocalToWorld);
    public Vector2 InverseTransformPoint(Vector2 world) => Vector2.Transform(world, WorldToLocal);
    public Vector2 TransformDirection(Vector2 local) => Vector2.TransformNormal(local, LocalToWorld);

    /// <summary>Splits a world matrix into rotation (degrees) and signed scale.</summary>
    public static (float rotation, Vector2 scale) Decompose(Matrix3x2 m)
    {
        var sx = MathF.Sqrt(m.M11 * m.M11 + m.M12 * m.M12);
        var sy = MathF.Sqrt(m.M21 * m.M21 + m.M22 * m.M22);
        var det = m.M11 * m.M22 - m.M12 * m.M21;
        float angle;
        if (det < 0)
        {
            sx = -sx;
            angle = MathF.Atan2(-m.M12, -m.M11);
        }
        else angle = MathF.Atan2(m.M12, m.M11);
        return (angle * 180f / MathF.PI, new Vector2(sx, sy));
    }

    /// <summary>Moves this transform under a new parent (null: the scene root).</summary>
    public void SetParent(Transform? parent, bool worldPositionStays = false)
    {
        if (parent == this) throw new InvalidOperationException("An object cannot be its own parent.");
        for (var p = parent; p is not null; p = p.Parent)
            if (p == this) throw new InvalidOperationException("An object cannot be parented under its own child.");
        if (parent == Parent) return;
        var worldPos = Position;
        var worldRot = Rotation;
        var wasActive = SceneObject.ActiveInHierarchy;
        Parent?._children.Remove(this);
        SceneObject.Scene.DetachRoot(SceneObject);
        Parent = parent;
        if (parent is null) SceneObject.Scene.AttachRoot(SceneObject);
        else parent._children.Add(this);
        if (worldPositionStays)
        {
            Position = worldPos;
            Rotation = worldRot;
        }
        Touch();
        SceneObject.OnHierarchyActiveMaybeChanged(wasActive);
    }

    /// <summary>Moves this child to the given index among its siblings (draw order of UI).</summary>
    public void SetSiblingIndex(int index)
    {
        var list = Parent?._children ?? SceneObject.Scene.RootTransformList;
        list.Remove(this);
        list.Insert(Math.Clamp(index, 0, list.Count), this);
    }

    public int GetSiblingIndex() => (Parent?._children ?? SceneObject.Scene.RootTransformList).IndexOf(this);

    public Transform? Find(string name)
    {
        foreach (var c in _children) if (c.SceneObject.Name == name) return c;
        return null;
    }

    internal void RemoveChildInternal(Transform child) => _children.Remove(child);

    internal void SetParentWhileUnborn(Transform parent)
    {
        Parent = parent;
        parent._children.Add(this);
    }

    private void Touch()
    {
        Version++;
        foreach (var c in _children) c.Touch();
    }
}
