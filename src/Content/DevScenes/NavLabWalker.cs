using System.Numerics;
using Engine;
using Engine.Navigation;

namespace Content.DevScenes;

/// <summary>Sends its agent to a random walkable point of the lab, and to another each time it arrives.</summary>
public sealed class NavLabWalker : Behaviour
{
    private NavMeshAgent _agent = null!;

    /// <summary>Half the side of the square the destinations are drawn from, metres.</summary>
    public float Extent { get; set; } = 40f;

    protected override void Awake() => _agent = GetComponent<NavMeshAgent>()!;

    protected override void Update()
    {
        if (_agent.HasPath)
        {
            return;
        }
        for (int tries = 0; tries < 10; tries++)
        {
            var candidate = new Vector3(Rand.Range(-Extent, Extent), 0f, Rand.Range(-Extent, Extent));
            if (NavMesh.SamplePosition(candidate, out NavMeshHit hit, 4f, NavMesh.AllAreas) && _agent.SetDestination(hit.Position))
            {
                return;
            }
        }
    }
}
