using System.Numerics;
using Engine;

namespace KorrGame.Character;

/// <summary>The answer of one hit-scan cast. The targeting keeps one and every cast overwrites it: read it before the next cast.</summary>
public sealed class CastResult
{
    public GameObject? TargetObject;

    /// <summary>The hit point, or the end of the ray when nothing was hit.</summary>
    public Vector3 HitPosition;

    public TargetType TargetType = TargetType.None;

    /// <summary>The hit object's own hit entity, unless it is the shooter's.</summary>
    public HitEntity? HitEntity;

    /// <summary>The ray's unit direction, or zero.</summary>
    public Vector3 HitVector;
}
