using System.Numerics;

namespace HiddenObjects.Engine;

/// <summary>
/// Position, rotation about z (degrees, counter-clockwise) and scale of an object relative to its parent, with
/// ordered children. World values are computed on demand and cached until something above changes.
/// </summary>
public class Transform : Component
{
    private const float DegreesToRadians = MathF.PI / 180f;

    private readonly List<Transform> _children = new();
    private Transform? _parent;
    private Vector3 _localPosition;
    private float _localRotation;
    private Vector3 _localScale = Vector3.One;
    private Matrix4x4 _localToWorld = Matrix4x4.Identity;
    private Matrix4x4 _worldToLocal = Matrix4x4.Identity;
    private bool _worldDirty = true;
    private bool _inverseDirty = true;
    private int _worldVersion;

    /// <summary>The parent, or null for a root object; setting it keeps the world position.</summary>
    public Transform? Parent
    {
        get => _parent;
        set => SetParent(value, true);
    }

    /// <summary>The top-most ancestor (this transform when it has no parent).</summary>
    public Transform Root
    {
        get
        {
            Transform t = this;
            while (t._parent is not null)
            {
                t = t._parent;
            }

            return t;
        }
    }

    public int ChildCount => _children.Count;

    public Transform GetChild(int index) => _children[index];

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set
        {
            _localPosition = value;
            MarkWorldDirty();
            OnLocalPositionAssigned();
        }
    }

    /// <summary>Rotation about z relative to the parent, in degrees.</summary>
    public float LocalRotation
    {
        get => _localRotation;
        set
        {
            _localRotation = value;
            MarkWorldDirty();
        }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set
        {
            _localScale = value;
            MarkWorldDirty();
        }
    }

    /// <summary>World position; z is kept as depth.</summary>
    public Vector3 Position
    {
        get => LocalToWorldMatrix.Translation;
        set => LocalPosition = _parent is null ? value : _parent.InverseTransformPoint(value);
    }

    /// <summary>World rotation about z in degrees: the sum of the local rotations up the chain.</summary>
    public float Rotation
    {
        get => _parent is null ? _localRotation : _parent.Rotation + _localRotation;
        set => LocalRotation = _parent is null ? value : value - _parent.Rotation;
    }

    /// <summary>World scale as the product of the local scales up the chain (exact while no rotated parent scales unevenly).</summary>
    public Vector3 LossyScale => _parent is null ? _localScale : _parent.LossyScale * _localScale;

    public Matrix4x4 LocalToWorldMatrix
    {
        get
        {
            if (_worldDirty)
            {
                Matrix4x4 local = Matrix4x4.CreateScale(_localScale)
                    * Matrix4x4.CreateRotationZ(_localRotation * DegreesToRadians)
                    * Matrix4x4.CreateTranslation(_localPosition);
                _localToWorld = _parent is null ? local : local * _parent.LocalToWorldMatrix;
                _worldDirty = false;
                _worldVersion++;
            }
            return _localToWorld;
        }
    }

    /// <summary>The inverse of <see cref="LocalToWorldMatrix"/>; zero when a scale of zero makes it singular.</summary>
    public Matrix4x4 WorldToLocalMatrix
    {
        get
        {
            Matrix4x4 world = LocalToWorldMatrix;
            if (_inverseDirty)
            {
                if (!Matrix4x4.Invert(world, out _worldToLocal))
                {
                    _worldToLocal = default;
                }

                _inverseDirty = false;
            }
            return _worldToLocal;
        }
    }

    /// <summary>Converts a point from this transform's local space to the world.</summary>
    public Vector3 TransformPoint(Vector3 localPoint) => Vector3.Transform(localPoint, LocalToWorldMatrix);

    /// <summary>Converts a world point into this transform's local space.</summary>
    public Vector3 InverseTransformPoint(Vector3 worldPoint) => Vector3.Transform(worldPoint, WorldToLocalMatrix);

    /// <summary>Rotates a local direction into the world, ignoring position and scale.</summary>
    public Vector3 TransformDirection(Vector3 localDirection) =>
        Vector3.Transform(localDirection, Matrix4x4.CreateRotationZ(Rotation * DegreesToRadians));

    /// <summary>
    /// Moves this transform under <paramref name="parent"/> (null: to the scene's roots), appended as the last
    /// child. With <paramref name="worldPositionStays"/> the world position, rotation and scale are kept;
    /// otherwise the local values are kept.
    /// </summary>
    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        ThrowIfDead();
        if (parent == _parent)
        {
            return;
        }

        for (Transform? p = parent; p is not null; p = p._parent)
        {
            if (p == this)
            {
                throw new InvalidOperationException($"Cannot make {Name} a child of itself or of one of its descendants.");
            }
        }
        if (parent is not null && parent.SceneObject.Scene != SceneObject.Scene)
        {
            throw new InvalidOperationException($"Cannot parent {Name} to {parent.Name}: they belong to different hosts.");
        }

        Vector3 worldPosition = Position;
        float worldRotation = Rotation;
        Vector3 worldScale = LossyScale;

        Siblings.Remove(this);
        _parent = parent;
        Siblings.Add(this);

        if (worldPositionStays)
        {
            _localRotation = parent is null ? worldRotation : worldRotation - parent.Rotation;
            _localScale = parent is null ? worldScale : SafeDivide(worldScale, parent.LossyScale);
            _localPosition = parent is null ? worldPosition : parent.InverseTransformPoint(worldPosition);
        }
        MarkWorldDirty();
        OnParentAssigned(worldPositionStays);
        SceneObject.OnParentChanged();
    }

    /// <summary>Position among the siblings (or among the scene's roots).</summary>
    public int GetSiblingIndex() => Siblings.IndexOf(this);

    /// <summary>Moves this transform to <paramref name="index"/> among its siblings, clamped to the valid range.</summary>
    public void SetSiblingIndex(int index)
    {
        List<Transform> siblings = Siblings;
        siblings.Remove(this);
        siblings.Insert(Math.Clamp(index, 0, siblings.Count), this);
    }

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    /// <summary>True when <paramref name="ancestor"/> is this transform or one above it.</summary>
    public bool IsChildOf(Transform ancestor)
    {
        for (Transform? t = this; t is not null; t = t._parent)
        {
            if (t == ancestor)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>Finds a descendant by a path of child names separated by '/', e.g. "Panel/Button"; null when absent.</summary>
    public Transform? Find(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        Transform current = this;
        ReadOnlySpan<char> rest = path.AsSpan();
        while (rest.Length > 0)
        {
            int slash = rest.IndexOf('/');
            ReadOnlySpan<char> segment = slash < 0 ? rest : rest[..slash];
            rest = slash < 0 ? ReadOnlySpan<char>.Empty : rest[(slash + 1)..];
            if (segment.Length == 0)
            {
                continue;
            }

            Transform? next = null;
            foreach (Transform child in current._children)
            {
                if (segment.Equals(child.Name, StringComparison.Ordinal))
                {
                    next = child;
                    break;
                }
            }
            if (next is null)
            {
                return null;
            }

            current = next;
        }
        return current;
    }

    internal List<Transform> Children => _children;

    /// <summary>
    /// Changes whenever the world values may have changed (this transform or one above it moved, turned, scaled
    /// or was reparented), so a value derived from them can be cached against it.
    /// </summary>
    internal int WorldVersion
    {
        get
        {
            if (_worldDirty)
            {
                _ = LocalToWorldMatrix;
            }

            return _worldVersion;
        }
    }

    private List<Transform> Siblings => _parent is null ? SceneObject.Scene.RootTransforms : _parent._children;

    internal void SetInitialParent(Transform parent)
    {
        _parent = parent;
        OnParentAssigned(false);
    }

    /// <summary>Called after the local position was assigned, so a rectangle transform can follow it with its layout values.</summary>
    private protected virtual void OnLocalPositionAssigned()
    {
    }

    /// <summary>Called after the parent changed; <paramref name="worldPositionStays"/> tells whether the local values were adjusted to keep the world ones.</summary>
    private protected virtual void OnParentAssigned(bool worldPositionStays)
    {
    }

    internal void DetachForDestroy()
    {
        Siblings.Remove(this);
        _parent = null;
    }

    private void MarkWorldDirty()
    {
        if (_worldDirty)
        {
            return;
        }

        _worldDirty = true;
        _inverseDirty = true;
        foreach (Transform child in _children)
        {
            child.MarkWorldDirty();
        }
    }

    private static Vector3 SafeDivide(Vector3 a, Vector3 b) =>
        new(b.X == 0 ? a.X : a.X / b.X, b.Y == 0 ? a.Y : a.Y / b.Y, b.Z == 0 ? a.Z : a.Z / b.Z);
}
