namespace Engine.Physics;

/// <summary>
/// The live pairs of one kind (triggers or contacts), in a list for reporting and a map for look-up.
/// Pair objects are pooled, so steady contact allocates nothing.
/// </summary>
internal sealed class PairTable
{
    private readonly Dictionary<long, PairState> _byKey = new();
    private readonly Stack<PairState> _pool = new();

    private readonly List<PairState> _pairs = new();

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
            _pairs.Add(pair);
        }
        return pair;
    }

    public PairState? Find(Collider a, Collider b) => _byKey.GetValueOrDefault(PairState.KeyOf(a, b));

    /// <summary>Marks every pair of the collider as broken and forgets its key, so a new pair may start.</summary>
    public void Forget(Collider c)
    {
        foreach (PairState pair in _pairs)
        {
            if (!pair.Broken && (ReferenceEquals(pair.A, c) || ReferenceEquals(pair.B, c)))
            {
                pair.Broken = true;
                _byKey.Remove(pair.Key);
            }
        }
    }

    /// <summary>
    /// Ages the pairs after a step: one not seen in <paramref name="step"/> (or broken) leaves the table and
    /// exits, a new one enters, the rest stay. A pair that exits is removed before its callbacks, and pairs
    /// that callbacks start wait for the next report.
    /// </summary>
    public void Report(int step, IPairReporter reporter)
    {
        for (int i = _pairs.Count - 1; i >= 0; i--)
        {
            PairState pair = _pairs[i];
            if (pair.Broken || pair.LastSeenStep != step)
            {
                Collider a = pair.A;
                Collider b = pair.B;
                RemoveAt(i);
                reporter.Send(a, b, pair, PairEvent.Exit);
                continue;
            }
            PairEvent e = pair.IsNew ? PairEvent.Enter : PairEvent.Stay;
            pair.IsNew = false;
            reporter.Send(pair.A, pair.B, pair, e);
        }
    }

    /// <summary>Removes the pair at <paramref name="index"/>, moving the last one into its place.</summary>
    private void RemoveAt(int index)
    {
        PairState pair = _pairs[index];
        if (!pair.Broken)
        {
            _byKey.Remove(pair.Key);
        }
        _pairs[index] = _pairs[^1];
        _pairs.RemoveAt(_pairs.Count - 1);
        pair.A = null!;
        pair.B = null!;
        _pool.Push(pair);
    }
}
