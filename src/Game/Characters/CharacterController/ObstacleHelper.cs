using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.Rendering;

namespace KorrGame.Character.CharacterController;

/// <summary>Measures an obstacle ahead with two rays: one at its front face, one down onto its top.</summary>
public static partial class ObstacleHelper
{
    public const float HeightObstacleLow = 1f;
    public const float HeightObstacleMid = 1.5f;
    public const float HeightObstacleHigh = 3f;
    public const float HeightCharacter = 2f;

    /// <summary>How far the headroom ray above a top looks: as good as unlimited.</summary>
    public const float HeadroomRayLength = 10_000f;

    /// <summary>A face whose normal points up by this much or more is a floor or slope, not a front face.</summary>
    private const float MaxFrontFaceUp = 0.2f;

    private const float FrontRayLift = 0.5f;
    private const float TopProbeInset = 0.25f;
    private const float DebugLineTime = 1f;

    private static readonly RayHitComparer Nearest = new();

    public static Obstacle FindObstacle(Vector3 pos, Vector3 dir, float maxDistance, float maxHeight, LayerMask layerMask)
    {
        dir = dir.LengthSquared() > 0f ? Vector3.Normalize(dir) : Vector3.Zero;
        Vector3 front = pos + Vector3.UnitY * FrontRayLift;
        RaycastHit[] faces = Physics.RaycastAll(front, dir, maxDistance, layerMask);
        Array.Sort(faces, Nearest);
        DebugDraw.Line(front, front + dir * maxDistance, Color.Yellow, DebugLineTime);
        foreach (RaycastHit face in faces)
        {
            if (face.Collider.IsTrigger || face.Normal.Y >= MaxFrontFaceUp)
            {
                continue;
            }
            Vector3 above = face.Point + dir * TopProbeInset + Vector3.UnitY * maxHeight;
            RaycastHit[] tops = Physics.RaycastAll(above, -Vector3.UnitY, maxHeight);
            Array.Sort(tops, Nearest);
            DebugDraw.Line(above, above - Vector3.UnitY * maxHeight, Color.Yellow, DebugLineTime);
            foreach (RaycastHit top in tops)
            {
                if (!top.Collider.IsTrigger)
                {
                    return new Obstacle(GetType(pos, top.Point), top.Point, face.Normal, top.Distance, face.Distance);
                }
            }
            break;
        }
        return default;
    }

    /// <summary>The height class of a top at <paramref name="wall"/> above <paramref name="ground"/>; none without room to stand on it.</summary>
    public static ObstacleType GetType(Vector3 ground, Vector3 wall)
    {
        if (Physics.Raycast(wall, Vector3.UnitY, out RaycastHit roof, HeadroomRayLength) && roof.Distance < HeightCharacter)
        {
            return ObstacleType.None;
        }
        float h = wall.Y - ground.Y;
        return h < HeightObstacleLow ? ObstacleType.ObstacleLow
            : h < HeightObstacleMid ? ObstacleType.ObstacleMedium
            : h < HeightObstacleHigh ? ObstacleType.ObstacleHigh
            : ObstacleType.None;
    }
}
