namespace Engine.Animation;

/// <summary>
/// Copies a pose from one rig to another bone by bone, matching bones by object name (the shared rig's names
/// make every humanoid match). Bones of the target without a namesake in the source are left as they are.
/// The pairs are found once; <see cref="Apply"/> then copies without allocating.
/// </summary>
public sealed class PoseCopy
{
    private readonly (Transform From, Transform To)[] _pairs;

    /// <summary>Pairs every object below <paramref name="to"/> with the object of the same name below <paramref name="from"/>.</summary>
    public PoseCopy(Transform from, Transform to)
    {
        var byName = new Dictionary<string, Transform>(StringComparer.Ordinal);
        Collect(from, byName);
        var pairs = new List<(Transform, Transform)>();
        Pair(to, byName, pairs);
        _pairs = pairs.ToArray();
    }

    public int PairCount => _pairs.Length;

    /// <summary>Copies local rotations, and local positions too when <paramref name="positions"/> is set.</summary>
    public void Apply(bool positions = true)
    {
        foreach ((Transform from, Transform to) in _pairs)
        {
            if (from.Destroyed || to.Destroyed)
            {
                continue;
            }
            if (positions)
            {
                to.SetLocalPositionAndRotation(from.LocalPosition, from.LocalRotation);
            }
            else
            {
                to.LocalRotation = from.LocalRotation;
            }
        }
    }

    private static void Collect(Transform t, Dictionary<string, Transform> byName)
    {
        foreach (Transform child in t)
        {
            byName.TryAdd(child.GameObject.Name, child);
            Collect(child, byName);
        }
    }

    private static void Pair(Transform t, Dictionary<string, Transform> byName, List<(Transform, Transform)> pairs)
    {
        foreach (Transform child in t)
        {
            if (byName.TryGetValue(child.GameObject.Name, out Transform? source))
            {
                pairs.Add((source, child));
            }
            Pair(child, byName, pairs);
        }
    }
}
