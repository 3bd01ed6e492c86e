using System.Numerics;
using Engine;
using Engine.Physics;
using KorrGame.GlobalComponent;

namespace KorrGame.Traffic;

public sealed partial class TrafficManager
{
    /// <summary>Layers whose colliders block a spawn.</summary>
    public LayerMask CollisionDetectionLayes;

    /// <summary>The sectors a pass walks, kept from pass to pass.</summary>
    private readonly List<int> activeSectorsOfPass = new();

    /// <summary>
    /// Offers points of the active sectors, farther than a sector from the camera so that nothing appears in
    /// sight, to the spawner until it has spawned the count; the sectors and points start at random and wrap.
    /// </summary>
    public int SpawnTraffic(int countToSpawn, Dictionary<int, List<RoadPoint>> sectorToPoints, SpawnAtPoint spawner)
    {
        if (countToSpawn <= 0 || SectorManager.Current is not { } sectors)
        {
            return 0;
        }
        List<int> active = activeSectorsOfPass;
        sectors.GetAllActiveSectors(active);
        Vector3 camera = sectors.DynamicWorldCenter;
        float nearest = sectors.DynamicSectorSize;
        int spawned = 0;
        int firstSector = Rand.Range(0, active.Count);
        for (int i = 0; i < active.Count; i++)
        {
            if (!sectorToPoints.TryGetValue(active[(firstSector + i) % active.Count], out List<RoadPoint>? points) || points.Count == 0)
            {
                continue;
            }
            int firstPoint = Rand.Range(0, points.Count);
            for (int j = 0; j < points.Count; j++)
            {
                RoadPoint point = points[(firstPoint + j) % points.Count];
                if (Vector3.Distance(point.Point, camera) > nearest && spawner(point) && ++spawned >= countToSpawn)
                {
                    return spawned;
                }
            }
        }
        return spawned;
    }

    /// <summary>The first heading from a point: its only link, or a random one.</summary>
    public static RoadPoint BestDestinationPoint(RoadPoint point) =>
        point.RoadLinks.Length < 2 ? point.RoadLinks[0].Link : point.RoadLinks[Rand.Range(0, point.RoadLinks.Length)].Link;

    /// <summary>
    /// A lane from the point towards the heading whose start has room for a sphere of the radius, trying each
    /// lane once from a random one, with that lane's start and end; 0 when every lane is taken.
    /// </summary>
    public int FreeLane(RoadPoint point, RoadPoint heading, bool sidewalk, float clearance, out Vector3 start, out Vector3 end)
    {
        start = end = Vector3.Zero;
        if (point.LineCount <= 0)
        {
            return 0;
        }
        int lane = Rand.Range(0, point.LineCount);
        // Only the starts are needed to look for room; the end is worked out for the lane taken.
        (float width, float junctionShift, Vector3 lift) = sidewalk
            ? (SideWalkLineSize, SideWalkLineSize, Vector3.Zero)
            : (RoadLineSize, 2f * RoadLineSize, Up * LinePointUpShift);
        var starts = new LaneStarts(this, point, heading, junctionShift);
        for (int k = 0; k < point.LineCount; k++)
        {
            lane = lane % point.LineCount + 1;
            if (!Physics.CheckSphere(starts.At(lane, width, lift), clearance, CollisionDetectionLayes))
            {
                CalcLane(point, heading, lane, sidewalk, out start, out end);
                return lane;
            }
        }
        return 0;
    }
}
