using System.Numerics;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// Places a UI element inside its parent's rectangle: anchors (fractions of the parent rectangle), a pivot
/// (fraction of the own rectangle), the pivot's offset from the anchor point and the size beyond the anchors.
/// The object's <see cref="Transform"/> carries the result: its local position is derived from these values,
/// its scale and rotation apply as usual. Under a screen-space canvas, world units are screen pixels
/// (origin bottom left, Y up). Moving the transform directly (setting its position, or re-parenting it) is
/// taken over as a new anchored position by the next layout, so both ways of placing an element hold.
/// </summary>
public sealed class RectTransform : Component
{
    private Vector2 _anchorMin = new(0.5f, 0.5f);
    private Vector2 _anchorMax = new(0.5f, 0.5f);
    private Vector2 _pivot = new(0.5f, 0.5f);
    private Vector2 _anchoredPosition;
    private Vector2 _sizeDelta = new(100f, 100f);
    private Transform? _cachedParentTransform;
    private RectTransform? _cachedParent;
    private Vector2 _written;
    private bool _hasWritten;

    public Vector2 AnchorMin
    {
        get => _anchorMin;
        set
        {
            _anchorMin = value;
            Write();
        }
    }

    public Vector2 AnchorMax
    {
        get => _anchorMax;
        set
        {
            _anchorMax = value;
            Write();
        }
    }

    public Vector2 Pivot
    {
        get => _pivot;
        set
        {
            _pivot = value;
            Write();
        }
    }

    /// <summary>The pivot's offset from the anchor reference point, in parent local units.</summary>
    public Vector2 AnchoredPosition
    {
        get => _anchoredPosition;
        set
        {
            _anchoredPosition = value;
            Write();
        }
    }

    /// <summary>The size beyond the distance between the anchors; with both anchors together it is the size.</summary>
    public Vector2 SizeDelta
    {
        get => _sizeDelta;
        set
        {
            _sizeDelta = value;
            Write();
        }
    }

    /// <summary>The rectangle transform this one is placed in, or null for a root.</summary>
    public RectTransform? ParentRect
    {
        get
        {
            Transform? parent = Transform.Parent;
            if (!ReferenceEquals(parent, _cachedParentTransform))
            {
                _cachedParentTransform = parent;
                _cachedParent = parent?.GameObject.GetComponent<RectTransform>();
            }
            return _cachedParent;
        }
    }

    /// <summary>The element's size in its local units.</summary>
    public Vector2 Size
    {
        get
        {
            RectTransform? parent = ParentRect;
            return parent is null ? _sizeDelta : parent.Size * (_anchorMax - _anchorMin) + _sizeDelta;
        }
    }

    /// <summary>The rectangle in the element's local space: the pivot sits at the origin.</summary>
    public Rect Rect
    {
        get
        {
            Vector2 size = Size;
            return new Rect(-_pivot.X * size.X, -_pivot.Y * size.Y, size.X, size.Y);
        }
    }

    /// <summary>The lower-left corner relative to the lower-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => _anchoredPosition - _sizeDelta * _pivot;
        set
        {
            Vector2 offsetMax = OffsetMax;
            _sizeDelta = offsetMax - value;
            _anchoredPosition = value + _sizeDelta * _pivot;
            Write();
        }
    }

    /// <summary>The upper-right corner relative to the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => _anchoredPosition + _sizeDelta * (Vector2.One - _pivot);
        set
        {
            Vector2 offsetMin = OffsetMin;
            _sizeDelta = value - offsetMin;
            _anchoredPosition = offsetMin + _sizeDelta * _pivot;
            Write();
        }
    }

    /// <summary>The pivot's world position (screen pixels under a screen-space canvas); setting it moves the anchored position.</summary>
    public Vector3 Position
    {
        get
        {
            Apply();
            return Transform.Position;
        }
        set
        {
            Transform? parent = Transform.Parent;
            Vector3 local = parent is null ? value : parent.InverseTransformPoint(value);
            LocalPosition = local;
        }
    }

    /// <summary>The pivot in the parent's local space; setting it moves the anchored position.</summary>
    public Vector3 LocalPosition
    {
        get
        {
            Apply();
            return Transform.LocalPosition;
        }
        set
        {
            _anchoredPosition = new Vector2(value.X, value.Y) - AnchorReference();
            Transform.LocalPosition = value;
            _written = new Vector2(value.X, value.Y);
            _hasWritten = true;
        }
    }

    /// <summary>Puts both anchors together at one point, keeping the element where it is.</summary>
    public void SetAnchors(Vector2 anchorMin, Vector2 anchorMax)
    {
        Vector3 local = LocalPosition;
        Vector2 size = Size;
        _anchorMin = anchorMin;
        _anchorMax = anchorMax;
        RectTransform? parent = ParentRect;
        _sizeDelta = parent is null ? size : size - parent.Size * (anchorMax - anchorMin);
        LocalPosition = local;
    }

    /// <summary>Sets the size along one axis (0 = X, 1 = Y) whatever the anchors are.</summary>
    public void SetSizeWithCurrentAnchors(int axis, float size)
    {
        RectTransform? parent = ParentRect;
        float parentSize = parent is null ? 0f : axis == 0 ? parent.Size.X : parent.Size.Y;
        float anchorSpan = axis == 0 ? _anchorMax.X - _anchorMin.X : _anchorMax.Y - _anchorMin.Y;
        Vector2 delta = _sizeDelta;
        if (axis == 0)
        {
            delta.X = size - parentSize * anchorSpan;
        }
        else
        {
            delta.Y = size - parentSize * anchorSpan;
        }
        SizeDelta = delta;
    }

    /// <summary>Stretches the element over the whole parent rectangle.</summary>
    public void Stretch()
    {
        _anchorMin = Vector2.Zero;
        _anchorMax = Vector2.One;
        _sizeDelta = Vector2.Zero;
        _anchoredPosition = Vector2.Zero;
        Write();
    }

    /// <summary>
    /// Moves the element under another parent. Keeping world placement recomputes the anchored position,
    /// size, rotation and scale so the element stays where it is on screen; otherwise its values are kept.
    /// </summary>
    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (!worldPositionStays)
        {
            Transform.SetParent(parent, false);
            Write();
            return;
        }
        Vector3 world = Position;
        Vector2 worldSize = Size * new Vector2(Transform.LossyScale.X, Transform.LossyScale.Y);
        Transform.SetParent(parent, true);
        RectTransform? newParent = ParentRect;
        Vector3 scale = Transform.LossyScale;
        Vector2 localSize = new(scale.X == 0f ? 0f : worldSize.X / scale.X, scale.Y == 0f ? 0f : worldSize.Y / scale.Y);
        _sizeDelta = newParent is null ? localSize : localSize - newParent.Size * (_anchorMax - _anchorMin);
        Position = world;
    }

    /// <summary>The four corners in world space (screen pixels under a screen-space canvas): bottom left, top left, top right, bottom right.</summary>
    public void GetWorldCorners(Span<Vector3> corners)
    {
        if (corners.Length < 4)
        {
            throw new ArgumentException("Four corners are needed.", nameof(corners));
        }
        Apply();
        Rect r = Rect;
        Matrix4x4 m = Transform.LocalToWorldMatrix;
        corners[0] = Vector3.Transform(new Vector3(r.X, r.Y, 0f), m);
        corners[1] = Vector3.Transform(new Vector3(r.X, r.YMax, 0f), m);
        corners[2] = Vector3.Transform(new Vector3(r.XMax, r.YMax, 0f), m);
        corners[3] = Vector3.Transform(new Vector3(r.XMax, r.Y, 0f), m);
    }

    /// <summary>The screen-aligned bounds of the world corners.</summary>
    public Rect WorldRect
    {
        get
        {
            Span<Vector3> c = stackalloc Vector3[4];
            GetWorldCorners(c);
            float x0 = MathF.Min(MathF.Min(c[0].X, c[1].X), MathF.Min(c[2].X, c[3].X));
            float x1 = MathF.Max(MathF.Max(c[0].X, c[1].X), MathF.Max(c[2].X, c[3].X));
            float y0 = MathF.Min(MathF.Min(c[0].Y, c[1].Y), MathF.Min(c[2].Y, c[3].Y));
            float y1 = MathF.Max(MathF.Max(c[0].Y, c[1].Y), MathF.Max(c[2].Y, c[3].Y));
            return new Rect(x0, y0, x1 - x0, y1 - y0);
        }
    }

    /// <summary>True when a world (screen) point lies inside the rectangle, rotation and scale included.</summary>
    public bool ContainsScreenPoint(Vector2 point)
    {
        Vector3 local = Transform.InverseTransformPoint(new Vector3(point, Transform.Position.Z));
        return Rect.Contains(new Vector2(local.X, local.Y));
    }

    /// <summary>A world (screen) point in the rectangle's local space.</summary>
    public Vector2 ScreenToLocal(Vector2 point)
    {
        Vector3 local = Transform.InverseTransformPoint(new Vector3(point, Transform.Position.Z));
        return new Vector2(local.X, local.Y);
    }

    /// <summary>
    /// Brings the local position up to date with the anchors; the layout pass calls it top-down every frame.
    /// A move of the transform made directly since the last write (its position set, or a re-parenting that
    /// kept the world position) is taken over as the new anchored position first.
    /// </summary>
    internal void Apply()
    {
        if (!IsAlive || ParentRect is null)
        {
            return;
        }
        Vector3 current = Transform.LocalPosition;
        if (_hasWritten && (current.X != _written.X || current.Y != _written.Y))
        {
            _anchoredPosition = new Vector2(current.X, current.Y) - AnchorReference();
        }
        Write();
    }

    /// <summary>Writes the local position from the anchors and the anchored position.</summary>
    private void Write()
    {
        if (!IsAlive || ParentRect is null)
        {
            return;
        }
        Vector2 p = AnchorReference() + _anchoredPosition;
        Vector3 current = Transform.LocalPosition;
        if (current.X != p.X || current.Y != p.Y)
        {
            Transform.LocalPosition = new Vector3(p, current.Z);
        }
        _written = p;
        _hasWritten = true;
    }
    private Vector2 AnchorReference()
    {
        RectTransform? parent = ParentRect;
        if (parent is null)
        {
            return Vector2.Zero;
        }
        Rect pr = parent.Rect;
        Vector2 anchor = Vector2.Lerp(_anchorMin, _anchorMax, 0f) + (_anchorMax - _anchorMin) * _pivot;
        return pr.Min + pr.Size * anchor;
    }
}
