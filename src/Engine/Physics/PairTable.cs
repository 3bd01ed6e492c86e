namespace Engine.Physics;

/// <summary>
/// The live pairs of one kind (triggers or contacts), in a list for reporting and a map for look-up.
/// Pair objects are pooled, so steady contact allocates nothing.
/// </summary>
internal sealed class PairTable
{
    private readonly Dictionary<long, PairState> _byKey = new();
    private readonly Stack<PairState> _pool = new();

    public List<PairState> Pairs { get; } = new();

    /// <summary>The pair of these two colliders, created (and marked new) when it does not exist.</summary>
    public PairState Touch(Collider a, Collider b, int step)
    {
        long key = PairState.KeyOf(a, b);
        if (!_byKey.TryGetValue(key, out PairState? pair))
        {
            pair = _pool.Count > 0 ? _pool.Pop() : new PairState();
            pair.A = a;
            pair.B = b;
            pair.Key = key;
            pair.IsNew = true;
            pair.Broken = false;
            pair.LastSeenStep = step - 1;
            _byKey[key] = pair;
            Pairs.Add(pair);
        }
        return pair;
    }

    public PairState? Find(Collider a, Collider b) => _byKey.GetValueOrDefault(PairState.KeyOf(a, b));

    /// <summary>Marks every pair of the collider as broken and forgets its key, so a new pair may start.</summary>
    public void Forget(Collider c)
    {
        foreach (PairState pair in Pairs)
        {
            if (!pair.Broken && (ReferenceEquals(pair.A, c) || ReferenceEquals(pair.B, c)))
            {
                pair.Broken = true;
                _byKey.Remove(pair.Key);
            }
        }
    }

    /// <summary>Removes the pair at <paramref name="index"/>, moving the last one into its place.</summary>
    public void RemoveAt(int index)
    {
        PairState pair = Pairs[index];
        if (!pair.Broken)
        {
            _byKey.Remove(pair.Key);
        }
        Pairs[index] = Pairs[^1];
        Pairs.RemoveAt(Pairs.Count - 1);
        pair.A = null!;
        pair.B = null!;
        _pool.Push(pair);
    }
}
