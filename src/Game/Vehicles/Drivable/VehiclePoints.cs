using Engine;

namespace KorrGame.Vehicle;

/// <summary>Where a driver gets in (the first entry point is the default) and where a jumping driver lands.</summary>
[Serializable]
public sealed class VehiclePoints
{
    public Transform[] EnterFromPositions = Array.Empty<Transform>();

    /// <summary>May be missing.</summary>
    public Transform? JumpOutPosition;
}
