namespace Engine;

/// <summary>
/// The components that receive one per-frame callback, sorted by execution order and then creation order.
/// Passes iterate a snapshot, so components added during a pass wait for the next one.
/// </summary>
internal sealed class CallbackList
{
    private readonly List<Component> _items = new();
    private Component[] _snapshot = new Component[64];

    public int Count => _items.Count;

    public void Add(Component component)
    {
        int index = FindIndex(component);
        if (index < 0)
        {
            _items.Insert(~index, component);
        }
    }

    public void Remove(Component component)
    {
        int index = FindIndex(component);
        if (index >= 0)
        {
            _items.RemoveAt(index);
        }
    }

    /// <summary>Copies the list into a reused buffer and returns how many entries it holds.</summary>
    public int Snapshot(out Component[] buffer)
    {
        if (_snapshot.Length < _items.Count)
        {
            _snapshot = new Component[Math.Max(_items.Count, _snapshot.Length * 2)];
        }
        _items.CopyTo(_snapshot);
        buffer = _snapshot;
        return _items.Count;
    }

    /// <summary>Drops the snapshot's references so destroyed objects can be collected.</summary>
    public void ClearSnapshot(int count) => Array.Clear(_snapshot, 0, count);

    private int FindIndex(Component component)
    {
        int order = component.TypeInfo.ExecutionOrder;
        int lo = 0;
        int hi = _items.Count - 1;
        while (lo <= hi)
        {
            int mid = (lo + hi) >> 1;
            Component other = _items[mid];
            int otherOrder = other.TypeInfo.ExecutionOrder;
            int cmp = otherOrder != order ? otherOrder.CompareTo(order) : other.InstanceId.CompareTo(component.InstanceId);
            if (cmp == 0)
            {
                return mid;
            }
            if (cmp < 0)
            {
                lo = mid + 1;
            }
            else
            {
                hi = mid - 1;
            }
        }
        return ~lo;
    }
}
