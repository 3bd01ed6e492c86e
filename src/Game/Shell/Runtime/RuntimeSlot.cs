using System.Runtime.CompilerServices;
using Engine;

namespace KorrGame.GlobalComponent;

/// <summary>
/// A value held per running engine, for the managers' static instances: runtimes that run side by side
/// (tests on several threads) each see their own, and an engine object that was destroyed reads as null.
/// </summary>
public sealed class RuntimeSlot<T> where T : class
{
    private readonly ConditionalWeakTable<Runtime, StrongBox<T?>> _values = new();

    public T? Value
    {
        get
        {
            Runtime? runtime = Runtime.CurrentOrNull;
            if (runtime is null || !_values.TryGetValue(runtime, out StrongBox<T?>? box))
            {
                return null;
            }
            return box.Value is EngineObject engineObject && !engineObject.IsAlive ? null : box.Value;
        }
        set => _values.GetOrCreateValue(Runtime.Current).Value = value;
    }

    /// <summary>Clears the slot only when it still holds <paramref name="value"/>.</summary>
    public void ClearIf(T value)
    {
        Runtime? runtime = Runtime.CurrentOrNull;
        if (runtime is not null && _values.TryGetValue(runtime, out StrongBox<T?>? box) && ReferenceEquals(box.Value, value))
        {
            box.Value = null;
        }
    }
}
