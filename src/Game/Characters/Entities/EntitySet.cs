namespace KorrGame.Character;

/// <summary>
/// A set of entities that keeps insertion order (it decides ties and "first") and tells entries apart by
/// reference, so destroyed objects, which compare equal to each other, stay distinct until dropped.
/// </summary>
public sealed class EntitySet
{
    private readonly List<HitEntity> order = new();
    private readonly HashSet<HitEntity> members = new(ReferenceEqualityComparer.Instance);

    public int Count => order.Count;

    public HitEntity this[int index] => order[index];

    public bool Contains(HitEntity entity) => members.Contains(entity);

    /// <summary>Appends unless present; true when added.</summary>
    public bool Add(HitEntity entity)
    {
        if (!members.Add(entity))
        {
            return false;
        }
        order.Add(entity);
        return true;
    }

    public bool Remove(HitEntity entity)
    {
        if (!members.Remove(entity))
        {
            return false;
        }
        order.Remove(entity);
        return true;
    }

    /// <summary>Drops the entry at <paramref name="index"/> (a search that met a destroyed object).</summary>
    public void RemoveAt(int index)
    {
        members.Remove(order[index]);
        order.RemoveAt(index);
    }

    /// <summary>Drops every entry whose object was destroyed.</summary>
    public void RemoveDestroyed()
    {
        for (int i = order.Count - 1; i >= 0; i--)
        {
            if (!order[i].IsAlive)
            {
                RemoveAt(i);
            }
        }
    }

    /// <summary>Copies the entries, in order, into <paramref name="buffer"/> (cleared first).</summary>
    public void CopyTo(List<HitEntity> buffer)
    {
        buffer.Clear();
        buffer.AddRange(order);
    }
}
