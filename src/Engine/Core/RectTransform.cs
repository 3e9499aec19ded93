using System.Numerics;

namespace HiddenObjects.Engine;

/// <summary>
/// The transform of a canvas element: a rectangle placed by anchors (normalised points of the parent's
/// rectangle), a pivot (normalised point of its own rectangle), an anchored position and a size delta.
/// The layout is kept current as values change: the local position follows the anchored position and the
/// parent's rectangle, and children follow a rectangle that changed. Assigning the local position (a tween,
/// <see cref="Transform.Position"/>) moves the anchored position with it.
/// </summary>
public sealed class RectTransform : Transform
{
    private static readonly Vector2 Half = new(0.5f, 0.5f);

    private Vector2 _anchorMin = Half;
    private Vector2 _anchorMax = Half;
    private Vector2 _pivot = Half;
    private Vector2 _anchoredPosition;
    private Vector2 _sizeDelta = new(100f, 100f);
    private Rect _rect = new(-50f, -50f, 100f, 100f);
    private bool _placing;

    /// <summary>The normalised point of the parent's rectangle that the lower-left corner is anchored to.</summary>
    public Vector2 AnchorMin
    {
        get => _anchorMin;
        set
        {
            if (_anchorMin == value)
            {
                return;
            }

            _anchorMin = value;
            Apply();
        }
    }

    /// <summary>The normalised point of the parent's rectangle that the upper-right corner is anchored to.</summary>
    public Vector2 AnchorMax
    {
        get => _anchorMax;
        set
        {
            if (_anchorMax == value)
            {
                return;
            }

            _anchorMax = value;
            Apply();
        }
    }

    /// <summary>The normalised point of this rectangle that sits at the anchored position and that it scales and rotates about.</summary>
    public Vector2 Pivot
    {
        get => _pivot;
        set
        {
            if (_pivot == value)
            {
                return;
            }

            _pivot = value;
            Apply();
        }
    }

    /// <summary>
    /// The pivot's offset from the anchor reference point: the point between the anchors, weighted by the
    /// pivot (the anchor point itself when both anchors coincide).
    /// </summary>
    public Vector2 AnchoredPosition
    {
        get => _anchoredPosition;
        set
        {
            if (_anchoredPosition == value)
            {
                return;
            }

            _anchoredPosition = value;
            Place(ParentRect);
        }
    }

    /// <summary>The size beyond the anchors' span: the plain size when both anchors coincide.</summary>
    public Vector2 SizeDelta
    {
        get => _sizeDelta;
        set
        {
            if (_sizeDelta == value)
            {
                return;
            }

            _sizeDelta = value;
            Apply();
        }
    }

    /// <summary>
    /// The rectangle in this element's local space, with the pivot at the origin: its size is the parent
    /// rectangle's span between the anchors plus <see cref="SizeDelta"/>.
    /// </summary>
    public Rect Rect => _rect;

    /// <summary>Sets the size along one axis, whatever the anchors span, by adjusting <see cref="SizeDelta"/>.</summary>
    public void SetSizeWithCurrentAnchors(RectAxis axis, float size)
    {
        Vector2 span = ParentRect.Size * (_anchorMax - _anchorMin);
        Vector2 delta = _sizeDelta;
        if (axis == RectAxis.Horizontal)
        {
            delta.X = size - span.X;
        }
        else
        {
            delta.Y = size - span.Y;
        }

        SizeDelta = delta;
    }

    /// <summary>Writes the four corners of <see cref="Rect"/> in local space: bottom-left, top-left, top-right, bottom-right.</summary>
    public void GetLocalCorners(Span<Vector3> corners)
    {
        if (corners.Length < 4)
        {
            throw new ArgumentException("Room for four corners is needed.", nameof(corners));
        }

        Rect r = _rect;
        corners[0] = new Vector3(r.XMin, r.YMin, 0f);
        corners[1] = new Vector3(r.XMin, r.YMax, 0f);
        corners[2] = new Vector3(r.XMax, r.YMax, 0f);
        corners[3] = new Vector3(r.XMax, r.YMin, 0f);
    }

    /// <summary>
    /// Writes the four corners of <see cref="Rect"/> in world space (screen pixels for a canvas element), in the
    /// order of <see cref="GetLocalCorners"/>.
    /// </summary>
    public void GetWorldCorners(Span<Vector3> corners)
    {
        GetLocalCorners(corners);
        Matrix4x4 m = LocalToWorldMatrix;
        for (int i = 0; i < 4; i++)
        {
            corners[i] = Vector3.Transform(corners[i], m);
        }
    }

    /// <summary>The axis-aligned box around the world corners: the screen area a canvas element covers.</summary>
    public Rect WorldRect
    {
        get
        {
            Span<Vector3> c = stackalloc Vector3[4];
            GetWorldCorners(c);
            float xMin = c[0].X, xMax = c[0].X, yMin = c[0].Y, yMax = c[0].Y;
            for (int i = 1; i < 4; i++)
            {
                xMin = MathF.Min(xMin, c[i].X);
                xMax = MathF.Max(xMax, c[i].X);
                yMin = MathF.Min(yMin, c[i].Y);
                yMax = MathF.Max(yMax, c[i].Y);
            }
            return Rect.FromMinMax(xMin, yMin, xMax, yMax);
        }
    }

    private protected override void OnLocalPositionAssigned()
    {
        if (_placing)
        {
            return;
        }

        Vector3 local = LocalPosition;
        _anchoredPosition = new Vector2(local.X, local.Y) - Reference(ParentRect);
    }

    private protected override void OnParentAssigned(bool worldPositionStays)
    {
        if (worldPositionStays)
        {
            OnLocalPositionAssigned();
        }

        Apply();
    }

    /// <summary>The parent's rectangle; an element without a rectangle parent lays out against a zero rectangle at its parent's origin.</summary>
    private Rect ParentRect => Parent is RectTransform parent ? parent._rect : default;

    private Vector2 Reference(Rect parentRect) =>
        parentRect.Min + parentRect.Size * (_anchorMin + (_anchorMax - _anchorMin) * _pivot);

    /// <summary>Recomputes the rectangle and the position; children follow when the rectangle changed.</summary>
    private void Apply()
    {
        Rect parentRect = ParentRect;
        Vector2 size = _sizeDelta + parentRect.Size * (_anchorMax - _anchorMin);
        var rect = new Rect(-_pivot.X * size.X, -_pivot.Y * size.Y, size.X, size.Y);
        Place(parentRect);
        if (rect == _rect)
        {
            return;
        }

        _rect = rect;
        List<Transform> children = Children;
        for (int i = 0; i < children.Count; i++)
        {
            if (children[i] is RectTransform child)
            {
                child.Apply();
            }
        }
    }

    private void Place(Rect parentRect)
    {
        Vector2 target = Reference(parentRect) + _anchoredPosition;
        Vector3 local = LocalPosition;
        if (local.X == target.X && local.Y == target.Y)
        {
            return;
        }

        _placing = true;
        try
        {
            LocalPosition = new Vector3(target, local.Z);
        }
        finally
        {
            _placing = false;
        }
    }
}
