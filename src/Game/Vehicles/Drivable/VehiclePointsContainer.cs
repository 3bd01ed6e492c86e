using Engine;

namespace KorrGame.Vehicle;

/// <summary>
/// The named points of a vehicle. <see cref="EnterFromPositions"/> is indexed by meaning: [0] the ordinary door,
/// [1] a motorbike's right-hand side, [2] where a driver pulled out by force lands, [3] where the player stands to
/// pull a living driver out, [4] where a dead driver falls out.
/// </summary>
[Serializable]
public sealed class VehiclePointsContainer
{
    /// <summary>Entries a vehicle needs so an NPC driver can sit in it.</summary>
    public const int EntriesForNpcDriver = 5;

    public Transform? CenterOfMass;
    public Transform? DriverPosition;
    public Transform? TrafficDriverPosition;
    public List<Transform> EnterFromPositions = new();

    /// <summary>Where a jumping player lands; may be missing.</summary>
    public Transform? JumpOutPosition;
}
