using System.Numerics;
using Engine;
using KorrGame.Character;
using KorrGame.GlobalComponent;
using KorrGame.Vehicle;

namespace KorrGame.Traffic;

public sealed partial class TrafficManager
{
    /// <summary>Metres kept clear round a sidewalk lane start.</summary>
    private const float PedestrianClearance = 2f;

    /// <summary>The sidewalk walker brain.</summary>
    public TrafficPedestrtian? TrafficPedestrtianTemplate;

    /// <summary>Which pedestrians each sector with sidewalks spawns.</summary>
    public readonly Dictionary<int, TemplateDistribution> sectorToPedestrianDestribution = new();

    /// <summary>The weight objects among the manager's children.</summary>
    public readonly List<CivilianWeightObject> civilianWeightObjects = new();

    /// <summary>
    /// One pedestrian spawn at the point: a model drawn from its sector's table on a free sidewalk lane, walked by a
    /// pooled walker. A pedestrian of a faction hostile to the player turns at once into a full NPC that goes for
    /// him; it counts like any other, since its walker's hook lowers the count when it returns.
    /// </summary>
    public bool SpawnPerestrtianAtPoint(RoadPoint point)
    {
        if (point.RoadLinks.Length == 0 || PoolManager.Instance is not { } pool)
        {
            return false;
        }
        RoadPoint heading = BestDestinationPoint(point);
        if (TrafficPedestrtianTemplate is null)
        {
            WarnOnce("TrafficManager has no pedestrian walker template; no pedestrians spawn.");
            return false;
        }
        int sector = SectorManager.Current?.GetSector(point.Point) ?? -1;
        if (!sectorToPedestrianDestribution.TryGetValue(sector, out TemplateDistribution? table) || table.Chances.Count == 0)
        {
            WarnOnce("TrafficManager has no pedestrian table for some sectors; they spawn no pedestrians.");
            return false;
        }
        int lane = FreeLane(point, heading, sidewalk: true, PedestrianClearance, out Vector3 start, out _);
        if (lane == 0)
        {
            return false;
        }
        return TakePedestrian(pool, table, TrafficPedestrtianTemplate, point, heading, lane, start);
    }

    // Apart from the checks above, so that a refused point allocates nothing: the hooks' captures live here.
    private bool TakePedestrian(PoolManager pool, TemplateDistribution table, TrafficPedestrtian walkerTemplate, RoadPoint point, RoadPoint heading, int lane, Vector3 start)
    {

        GameObject? pedestrian = pool.GetFromPool(table.GetRandomTemplate());
        TrafficPedestrtian? walker = pedestrian is null ? null : pool.GetFromPool(walkerTemplate);
        if (pedestrian is null || walker is null || pedestrian.GetComponent<DummyNPC>() is not { } npc)
        {
            pool.ReturnToPool(walker?.GameObject);
            pool.ReturnToPool(pedestrian);
            return false;
        }

        Transform root = pedestrian.Transform;
        root.SetParent(Transform, true);
        pool.AddBeforeReturnEvent(walker, _ =>
        {
            walker.DeInit();
            currentPedestrianCount--;
        });
        walker.Transform.SetParent(root, false);
        pool.AddBeforeReturnEvent(pedestrian, _ =>
        {
            if (walker.Transform.IsChildOf(root))
            {
                pool.ReturnToPool(walker.GameObject);
            }
        });
        root.SetPositionAndRotation(start, Quaternion.Identity);
        npc.Init();
        walker.Init(npc, root, point, heading, lane);

        if (FactionsManager.Current is { } factions && factions.GetPlayerRelations(npc.GetNpcFaction()) == Relations.Hostile)
        {
            npc.InitSmartNpc(false, null, false);
            if (npc.GetSmartNpcInstant()?.GetComponent<NPC>() is { } brain && PlayerInteractionsManager.Instance?.Player is { } player)
            {
                brain.AddTarget(player);
            }
        }
        return true;
    }

    /// <summary>
    /// The pedestrian tables: each weight object's table goes to its sector and is averaged into the neighbours
    /// with sidewalks; every other sector with sidewalks averages the nearest weight objects by distance (all of
    /// them when there are two or fewer, else those no farther than the third nearest).
    /// </summary>
    public void InitDistribution()
    {
        sectorToPedestrianDestribution.Clear();
        if (SectorManager.Current is not { } sectors)
        {
            return;
        }
        foreach (CivilianWeightObject weight in civilianWeightObjects)
        {
            int s = sectors.GetSector(weight.Transform.Position);
            DropTemplatesWithoutDummy(weight);
            sectorToPedestrianDestribution.TryAdd(s, weight.Distribution);
            foreach (int n in sectors.GetAroundSectors(s))
            {
                if (!HasPoints(sectorToSidewalkPoints, n))
                {
                    continue;
                }
                sectorToPedestrianDestribution[n] = sectorToPedestrianDestribution.TryGetValue(n, out TemplateDistribution? own)
                    ? TemplateDistribution.AverageDistribution([own, weight.Distribution])
                    : weight.Distribution;
            }
        }
        if (civilianWeightObjects.Count == 0)
        {
            return;
        }
        var distances = new float[civilianWeightObjects.Count];
        foreach (int s1 in sectorToSidewalkPoints.Keys)
        {
            if (s1 < 0 || sectorToPedestrianDestribution.ContainsKey(s1) || !HasPoints(sectorToSidewalkPoints, s1))
            {
                continue;
            }
            for (int i = 0; i < distances.Length; i++)
            {
                distances[i] = sectors.DistanceInSectors(s1, sectors.GetSector(civilianWeightObjects[i].Transform.Position));
            }
            float cutOff = float.PositiveInfinity;
            if (distances.Length > 2)
            {
                float[] sorted = (float[])distances.Clone();
                Array.Sort(sorted);
                cutOff = sorted[2];
            }
            var near = new List<KeyValuePair<TemplateDistribution, float>>();
            for (int i = 0; i < distances.Length; i++)
            {
                if (distances[i] <= cutOff)
                {
                    near.Add(new(civilianWeightObjects[i].Distribution, distances[i]));
                }
            }
            TemplateDistribution table = TemplateDistribution.AverageDistanceDistribution(near);
            sectorToPedestrianDestribution[s1] = table;
            if (DebugShowLines)
            {
                Log.Info(string.Format("Sector #{0}\n{1}", s1, table.GetStatusForLog()));
            }
        }
    }

    /// <summary>A template without a dummy cannot walk: it is reported and left out of the table; the rest get their pools.</summary>
    private static void DropTemplatesWithoutDummy(CivilianWeightObject weight)
    {
        weight.Distribution.Chances.RemoveAll(chance =>
        {
            if (chance.Template.GetComponent<DummyNPC>() is null)
            {
                Log.Error($"CivilianWeightObject '{weight.GameObject.Name}': template '{chance.Template.Name}' has no DummyNPC; skipped.");
                return true;
            }
            PoolManager.Instance?.InitPoolingTemplate(chance.Template, InitialPoolSize);
            return false;
        });
    }

    private static bool HasPoints(Dictionary<int, List<RoadPoint>> index, int sector) => index.TryGetValue(sector, out List<RoadPoint>? points) && points.Count > 0;
}
