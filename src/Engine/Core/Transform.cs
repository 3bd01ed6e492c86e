/*
 * Keeps a tree of transforms whose local values are the source of truth and whose world values are
 * a lazily filled cache. Setters store local values, converting from world space through the
 * parent where needed, and call MarkDirty, which passes the stale flag down to the descendants.
 * World readers call Refresh first, which brings the ancestors up to date and then derives this
 * transform from its parent. SetParent keeps the parent link and the parent's child list in step,
 * so a change to one must go with the other.
 */
using System.Numerics;

namespace Engine;

/// <summary>
/// Position, rotation and scale of an object, local to its parent, with the world values derived on demand.
/// World space: X right, Y up, Z forward, metres. World values are cached and recomputed after a change
/// of this transform or any parent.
/// </summary>
public sealed class Transform : Component
{
    private readonly List<Transform> _children = new(0);
    private Transform? _parent;
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private Vector3 _worldPosition;
    private Quaternion _worldRotation = Quaternion.Identity;
    private Vector3 _worldScale = Vector3.One;
    /// <summary>
    /// Starts true so that the first world read computes the cache. A stale transform implies stale
    /// descendants, and MarkDirty relies on this to stop early.
    /// </summary>
    private bool _dirty = true;

    public Transform? Parent
    {
        get => _parent;
        set => SetParent(value, true);
    }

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

    /// <summary>
    /// Hands out the live list, not a copy, so a change made through it skips the parent link and
    /// the stale marking that SetParent takes care of.
    /// </summary>
    internal List<Transform> ChildList => _children;

    /// <summary>Grows whenever this transform's world pose may have changed; engine systems compare it.</summary>
    public int Version { get; private set; }

    public Transform GetChild(int index) => _children[index];

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set
        {
            _localPosition = value;
            MarkDirty();
        }
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        set
        {
            _localRotation = value;
            MarkDirty();
        }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set
        {
            _localScale = value;
            MarkDirty();
        }
    }

    public Vector3 Position
    {
        get
        {
            Refresh();
            return _worldPosition;
        }
        // World values are never stored directly: the target is turned into the parent's space and
        // goes through the local setter, which marks the cache stale.
        set => LocalPosition = _parent is null ? value : _parent.InverseTransformPoint(value);
    }

    public Quaternion Rotation
    {
        get
        {
            Refresh();
            return _worldRotation;
        }
        // World rotation is parent times local, so local is the inverse of the parent times the
        // target. Normalizing keeps rounding errors from building up over repeated turns.
        set => LocalRotation = _parent is null ? Quaternion.Normalize(value) : Quaternion.Normalize(Quaternion.Inverse(_parent.Rotation) * value);
    }

    /// <summary>The world scale, as the product of the local scales up the chain.</summary>
    public Vector3 LossyScale
    {
        get
        {
            Refresh();
            return _worldScale;
        }
    }

    /// <summary>World rotation as Euler angles in degrees, each in [0, 360).</summary>
    public Vector3 EulerAngles
    {
        get => Quat.ToEuler(Rotation);
        set => Rotation = Quat.Euler(value);
    }

    public Vector3 LocalEulerAngles
    {
        get => Quat.ToEuler(_localRotation);
        set => LocalRotation = Quat.Euler(value);
    }

    public Vector3 Forward
    {
        get => Vector3.Transform(Vector3.UnitZ, Rotation);
        set => Rotation = Quat.LookRotation(value);
    }

    public Vector3 Right
    {
        get => Vector3.Transform(Vector3.UnitX, Rotation);
        // Builds the rotation from the direction alone, so any earlier roll about that axis is
        // lost.
        set => Rotation = Quat.FromToRotation(Vector3.UnitX, value);
    }

    public Vector3 Up
    {
        get => Vector3.Transform(Vector3.UnitY, Rotation);
        set => Rotation = Quat.FromToRotation(Vector3.UnitY, value);
    }

    /// <summary>Row-vector matrix (System.Numerics convention): scale, then rotate, then translate.</summary>
    public Matrix4x4 LocalToWorldMatrix
    {
        get
        {
            Refresh();
            return Matrix4x4.CreateScale(_worldScale) * Matrix4x4.CreateFromQuaternion(_worldRotation) * Matrix4x4.CreateTranslation(_worldPosition);
        }
    }

    public Matrix4x4 WorldToLocalMatrix
    {
        get
        {
            Matrix4x4.Invert(LocalToWorldMatrix, out Matrix4x4 inverse);
            return inverse;
        }
    }

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    public void SetLocalPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        // Writes the fields directly so that both changes cost one MarkDirty and raise Version by
        // one.
        _localPosition = position;
        _localRotation = rotation;
        MarkDirty();
    }

    public Vector3 TransformPoint(Vector3 local)
    {
        Refresh();
        return _worldPosition + Vector3.Transform(local * _worldScale, _worldRotation);
    }

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        Refresh();
        // Undoes TransformPoint in reverse order: translation, rotation, then scale. With position
        // (1,0,0), scale 2 and no rotation, world (5,0,0) becomes local (2,0,0).
        Vector3 unrotated = Vector3.Transform(world - _worldPosition, Quaternion.Inverse(_worldRotation));
        return SafeDivide(unrotated, _worldScale);
    }

    /// <summary>Rotates a direction into world space; scale does not apply.</summary>
    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);

    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(Rotation));

    /// <summary>Rotates and scales a vector into world space; position does not apply.</summary>
    public Vector3 TransformVector(Vector3 local)
    {
        Refresh();
        return Vector3.Transform(local * _worldScale, _worldRotation);
    }

    public Vector3 InverseTransformVector(Vector3 world)
    {
        Refresh();
        return SafeDivide(Vector3.Transform(world, Quaternion.Inverse(_worldRotation)), _worldScale);
    }

    /// <summary>Moves by a vector in world space, or in this transform's own axes.</summary>
    public void Translate(Vector3 translation, Space relativeTo = Space.Self) =>
        Position += relativeTo == Space.Self ? TransformDirection(translation) : translation;

    /// <summary>Rotates by Euler degrees about the own axes, or the world axes.</summary>
    public void Rotate(Vector3 eulerDegrees, Space relativeTo = Space.Self)
    {
        Quaternion delta = Quat.Euler(eulerDegrees);
        if (relativeTo == Space.Self)
        {
            // A delta on the right acts before the existing rotation, hence about the own axes; on
            // the left, as in the world branch, it acts afterwards, about the world axes.
            LocalRotation = Quaternion.Normalize(_localRotation * delta);
        }
        else
        {
            Rotation = delta * Rotation;
        }
    }

    /// <summary>Rotates by degrees about an axis given in the own frame, or in the world frame.</summary>
    public void Rotate(Vector3 axis, float degrees, Space relativeTo = Space.Self)
    {
        Quaternion delta = Quat.AngleAxis(degrees, axis);
        if (relativeTo == Space.Self)
        {
            LocalRotation = Quaternion.Normalize(_localRotation * delta);
        }
        else
        {
            Rotation = delta * Rotation;
        }
    }

    /// <summary>Turns about a world point and axis.</summary>
    public void RotateAround(Vector3 point, Vector3 axis, float degrees)
    {
        Quaternion delta = Quat.AngleAxis(degrees, axis);
        // Swings the offset from the point, then turns the object by the same delta so that it
        // keeps its facing relative to the point. A half turn about Y around (1,0,0) takes (3,0,0)
        // to (-1,0,0).
        Position = point + Vector3.Transform(Position - point, delta);
        Rotation = delta * Rotation;
    }

    public void LookAt(Vector3 worldPoint) => LookAt(worldPoint, Vector3.UnitY);

    public void LookAt(Vector3 worldPoint, Vector3 worldUp)
    {
        Vector3 forward = worldPoint - Position;
        // Closer than about a millionth of a metre there is no usable direction, so the rotation
        // stays as it is.
        if (forward.LengthSquared() > 1e-12f)
        {
            Rotation = Quat.LookRotation(forward, worldUp);
        }
    }

    public void LookAt(Transform target) => LookAt(target.Position);

    /// <summary>
    /// Re-parents this transform. With <paramref name="worldPositionStays"/> the world pose is kept,
    /// otherwise the local values are kept. The object's active-in-hierarchy state follows the new parent.
    /// </summary>
    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        ThrowIfDestroyed();
        if (ReferenceEquals(parent, _parent))
        {
            return;
        }
        // Walks up from the new parent looking for this transform. A cycle would make Root loop
        // forever and Refresh recurse without end, and testing before the first change leaves the
        // tree intact when this throws.
        for (Transform? p = parent; p is not null; p = p._parent)
        {
            if (ReferenceEquals(p, this))
            {
                throw new InvalidOperationException($"Cannot parent '{Name}' under its own child '{parent!.Name}'.");
            }
        }
        Vector3 position = default;
        Quaternion rotation = default;
        Vector3 scale = default;
        if (worldPositionStays)
        {
            // The world pose has to be read while the old parent is still linked; after the switch
            // it would be derived from the new one.
            position = Position;
            rotation = Rotation;
            scale = LossyScale;
        }
        _parent?._children.Remove(this);
        _parent = parent;
        // A newly attached child becomes the last sibling.
        parent?._children.Add(this);
        if (worldPositionStays)
        {
            if (parent is null)
            {
                _localPosition = position;
                _localRotation = rotation;
                _localScale = scale;
            }
            else
            {
                _localPosition = parent.InverseTransformPoint(position);
                _localRotation = Quaternion.Normalize(Quaternion.Inverse(parent.Rotation) * rotation);
                // On an axis where the new parent's scale is 0 the world scale cannot be kept, and
                // the local scale becomes 0 there.
                _localScale = SafeDivide(scale, parent.LossyScale);
            }
        }
        // Needed even when the local values are kept, because the same local values give another
        // world pose under another parent.
        MarkDirty();
        GameObject.RefreshActiveInHierarchy();
    }

    public bool IsChildOf(Transform parent)
    {
        // Starts at this transform itself, so a transform counts as a child of itself.
        for (Transform? t = this; t is not null; t = t._parent)
        {
            if (ReferenceEquals(t, parent))
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>A direct child by name, or a path of names separated by '/'.</summary>
    public Transform? Find(string path)
    {
        Transform current = this;
        // Empty parts are dropped, so "a//b" equals "a/b" and an empty path returns this
        // transform. The first child with a matching name is taken without backtracking: if the
        // rest of the path fails below it, a later sibling of the same name is not tried.
        foreach (string part in path.Split('/', StringSplitOptions.RemoveEmptyEntries))
        {
            Transform? next = null;
            foreach (Transform child in current._children)
            {
                if (child.GameObject.Name == part)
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

    /// <summary>Depth-first search of every descendant for a name.</summary>
    public Transform? FindDeep(string name)
    {
        foreach (Transform child in _children)
        {
            if (child.GameObject.Name == name)
            {
                return child;
            }
            // The whole subtree of one child is searched before the next child, so a deep match
            // under the first child wins over the second child itself. This transform's own name
            // is not tested.
            Transform? found = child.FindDeep(name);
            if (found is not null)
            {
                return found;
            }
        }
        return null;
    }

    public int GetSiblingIndex() => _parent is null ? 0 : _parent._children.IndexOf(this);

    public void SetSiblingIndex(int index)
    {
        if (_parent is null)
        {
            return;
        }
        _parent._children.Remove(this);
        // The index is clamped after the removal, so it means the place in the final order. With
        // four siblings the shortened list holds three, and index 3 or anything larger puts this
        // one last.
        _parent._children.Insert(System.Math.Clamp(index, 0, _parent._children.Count), this);
    }

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    public void DetachChildren()
    {
        // SetParent removes the child from this list, so counting down keeps the remaining indexes
        // valid. Each child keeps its world pose.
        for (int i = _children.Count - 1; i >= 0; i--)
        {
            _children[i].SetParent(null);
        }
    }

    /// <summary>
    /// Lets foreach run over the direct children. Adding, removing or reordering children inside
    /// such a loop makes the enumerator throw on its next move.
    /// </summary>
    public List<Transform>.Enumerator GetEnumerator() => _children.GetEnumerator();

    private void MarkDirty()
    {
        // Grows even if the transform is already stale, but then the early return leaves the
        // descendants' versions alone; theirs grew when they were first marked.
        Version++;
        if (_dirty)
        {
            return;
        }
        _dirty = true;
        foreach (Transform child in _children)
        {
            child.MarkDirty();
        }
    }

    private void Refresh()
    {
        if (!_dirty)
        {
            return;
        }
        if (_parent is null)
        {
            _worldPosition = _localPosition;
            _worldRotation = _localRotation;
            _worldScale = _localScale;
        }
        else
        {
            // The parent must be current before its world fields are read, and this call recurses
            // up to the nearest fresh ancestor.
            _parent.Refresh();
            _worldRotation = _parent._worldRotation * _localRotation;
            _worldScale = _parent._worldScale * _localScale;
            // The parent's scale and rotation act on the local offset before its position is
            // added: local (3,0,0) under a parent at (10,0,0) with scale 2 and no rotation lands
            // at (16,0,0).
            _worldPosition = _parent._worldPosition + Vector3.Transform(_localPosition * _parent._worldScale, _parent._worldRotation);
        }
        _dirty = false;
    }

    /// <summary>
    /// Divides per axis and gives 0 where the divisor is 0, so a flattened axis does not put
    /// infinity or NaN into the local values.
    /// </summary>
    private static Vector3 SafeDivide(Vector3 v, Vector3 by) => new(
        by.X == 0f ? 0f : v.X / by.X,
        by.Y == 0f ? 0f : v.Y / by.Y,
        by.Z == 0f ? 0f : v.Z / by.Z);
}
