namespace Engine.Physics;

/// <summary>Sends one pair's enter, stay or exit to both of its colliders.</summary>
internal interface IPairReporter
{
    /// <summary><paramref name="a"/> and <paramref name="b"/> are the pair's colliders, also for an exit, which has already left the table.</summary>
    void Send(Collider a, Collider b, PairState pair, PairEvent e);
}
