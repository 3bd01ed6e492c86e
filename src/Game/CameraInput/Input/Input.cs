using System.Numerics;
using System.Runtime.CompilerServices;

namespace KorrGame.Character.Input;

/// <summary>
/// One input slot: its type, the last value written (a 2D vector, a float, a bool or a 3D point, by slot),
/// whether a value was written since the last clear, and whether writes through presets are accepted.
/// The value is kept unboxed so presets can write every frame without allocating.
/// </summary>
public sealed class Input
{
    private System.Type? _kind;
    private Vector3 _vector;
    private bool _flag;

    public Input(InputType type) => Type = type;

    /// <summary>A value was written since the slot was last cleared.</summary>
    public bool Valid;

    public readonly InputType Type;

    /// <summary>Writes through <see cref="GameInput.SetInput(Input[], InputType, object)"/> are accepted only while true.</summary>
    public bool Enabled;

    /// <summary>The last value written, boxed; null before the first write.</summary>
    public object? Value
    {
        get => _kind is null ? null
            : _kind == typeof(bool) ? _flag
            : _kind == typeof(float) ? _vector.X
            : _kind == typeof(Vector2) ? new Vector2(_vector.X, _vector.Y)
            : _vector;
        set
        {
            switch (value)
            {
                case bool b:
                    Set(b);
                    break;
                case float f:
                    Set(f);
                    break;
                case Vector2 v2:
                    Set(v2);
                    break;
                case Vector3 v3:
                    Set(v3);
                    break;
                case null:
                    _kind = null;
                    break;
                default:
                    throw new InvalidCastException($"Input slot {Type} cannot hold a {value.GetType().Name}.");
            }
        }
    }

    /// <summary>Stores a value of one of the slot kinds (bool, float, Vector2, Vector3) without boxing.</summary>
    public void Set<T>(T value)
    {
        if (typeof(T) == typeof(bool))
        {
            _flag = Unsafe.As<T, bool>(ref value);
        }
        else if (typeof(T) == typeof(float))
        {
            _vector = new Vector3(Unsafe.As<T, float>(ref value), 0f, 0f);
        }
        else if (typeof(T) == typeof(Vector2))
        {
            Vector2 v = Unsafe.As<T, Vector2>(ref value);
            _vector = new Vector3(v, 0f);
        }
        else if (typeof(T) == typeof(Vector3))
        {
            _vector = Unsafe.As<T, Vector3>(ref value);
        }
        else
        {
            Value = value;
            return;
        }
        _kind = typeof(T);
    }

    /// <summary>The slot holds a value of kind T.</summary>
    public bool Holds<T>() => _kind == typeof(T);

    /// <summary>The stored value as T; a T other than the stored kind fails with a cast error.</summary>
    public T Get<T>()
    {
        if (_kind != typeof(T))
        {
            throw new InvalidCastException($"Input slot {Type} holds {_kind?.Name ?? "nothing"}, not {typeof(T).Name}.");
        }
        if (typeof(T) == typeof(bool))
        {
            return Unsafe.As<bool, T>(ref _flag);
        }
        if (typeof(T) == typeof(float))
        {
            return Unsafe.As<float, T>(ref _vector.X);
        }
        if (typeof(T) == typeof(Vector2))
        {
            var v = new Vector2(_vector.X, _vector.Y);
            return Unsafe.As<Vector2, T>(ref v);
        }
        return Unsafe.As<Vector3, T>(ref _vector);
    }
}
