namespace Engine.Physics;

/// <summary>A trigger or contact pair being tracked from step to step.</summary>
internal sealed class PairState
{
    public Collider A = null!;
    public Collider B = null!;
    public long Key;
    public int LastSeenStep;
    public bool IsNew;

    /// <summary>One side left the simulation; the pair ends at the next report.</summary>
    public bool Broken;

    /// <summary>For contacts: how each side sees the other.</summary>
    public readonly Collision ForA = new();
    public readonly Collision ForB = new();

    public static long KeyOf(Collider a, Collider b)
    {
        int x = a.InstanceId;
        int y = b.InstanceId;
        return x < y ? ((long)x << 32) | (uint)y : ((long)y << 32) | (uint)x;
    }
}
