using System.Numerics;
using Content.Characters;
using Content.City;
using Engine;
using Engine.Navigation;
using KorrGame.Character;
using KorrGame.GlobalComponent;
using KorrGame.MiniMap;

namespace Content.World;

/// <summary>
/// The city's placed people: officers patrolling in front of every police station, gang members walking the back
/// sidewalks of a block in two districts and a few mafia at a plaza. They are placed, not pooled, so one that dies
/// stays where it fell; the pedestrians are traffic's. The safe points become the minimap's.
/// </summary>
public static class CityPeople
{
    private const float Middle = CityPlan.SidewalkWidth / 2f;
    private const float Kerb = CityPlan.KerbHeight;
    private const float MeshReach = 1f;

    /// <summary>Places the NPCs; waypoints and safe points off the mesh are reported by name.</summary>
    public static void Build(CityLayout city, CharacterCatalogue catalogue, CombatServices? combat)
    {
        var root = new GameObject("People");
        SafePoints(city, root.Transform);

        foreach (SpawnPoint station in city.SpawnPoints.Where(s => s.Kind == SpawnKind.Police))
        {
            RectXZ lot = LotAt(city, station.Position).Lot;
            float z = station.Position.Z;
            Transform[] route = Route(root.Transform, station.Name, [new(lot.MinX + 3f, Kerb, z), new(lot.Center.X, Kerb, z), new(lot.MaxX - 3f, Kerb, z)]);
            for (int i = 0; i < 2; i++)
            {
                Patrol(catalogue, combat, Faction.Police, i, route, route[i * 2].Position);
            }
        }

        foreach (District district in new[] { District.Outskirts, District.Riverside })
        {
            CityBlock block = city.Blocks.First(b => b.District == district && b.Kind == BlockKind.Buildings && !NearPolice(city, b));
            float z = block.Lot.MaxZ + Middle;
            Transform[] route = Route(root.Transform, $"Gang {district}", [new(block.Lot.MinX + 4f, Kerb, z), new(block.Lot.MaxX - 4f, Kerb, z), new(block.Lot.Center.X, Kerb, z)]);
            for (int i = 0; i < 3; i++)
            {
                Patrol(catalogue, combat, Faction.Gang, i, route, route[i].Position);
            }
        }

        CityBlock plaza = city.Blocks.First(b => b.Kind == BlockKind.Plaza);
        for (int i = 0; i < 3; i++)
        {
            Vector3 at = new(plaza.Lot.Center.X - 3f + 3f * i, Kerb, plaza.Lot.Center.Y + 6f);
            Place(catalogue, combat, Faction.Mafia, i, at, 180f);
        }
    }

    private static void SafePoints(CityLayout city, Transform root)
    {
        MiniMap map = MiniMap.Current ?? new GameObject("MiniMap").AddComponent<MiniMap>();
        map.NpcSafePoints = city.SpawnPoints.Where(s => s.Kind == SpawnKind.SafePoint).Select(s => Marker(root, s.Name, s.Position).GameObject).ToArray();
    }

    private static Transform[] Route(Transform root, string name, Vector3[] points) =>
        points.Select((p, i) => Marker(root, $"{name} waypoint {i}", p)).ToArray();

    /// <summary>A named point; one that misses the navigation mesh is reported, and the brains skip it as they do any unreachable point.</summary>
    private static Transform Marker(Transform root, string name, Vector3 at)
    {
        var marker = new GameObject(name);
        marker.Transform.SetParent(root, false);
        marker.Transform.Position = at;
        if (NavMesh.Data is not null && !NavMesh.SamplePosition(at, out _, MeshReach, NavMesh.AllAreas))
        {
            Log.Warning($"People: \"{name}\" at {at} is off the navigation mesh.");
        }
        return marker.Transform;
    }

    private static void Patrol(CharacterCatalogue catalogue, CombatServices? combat, Faction faction, int look, Transform[] route, Vector3 at)
    {
        NPC npc = Place(catalogue, combat, faction, look, at, 90f);
        npc.DoPatrol = true;
        npc.Waypoints.AddRange(route);
    }

    private static NPC Place(CharacterCatalogue catalogue, CombatServices? combat, Faction faction, int look, Vector3 at, float yaw)
    {
        List<NpcTemplate> looks = catalogue.Npcs.Where(n => n.Faction == faction.ToString()).ToList();
        GameObject npc = EngineObject.Instantiate(looks[look % looks.Count].Template, at, Quat.Euler(0f, yaw, 0f));
        npc.Name = $"{faction} {look}";
        npc.SetActive(true);
        combat?.Arm(npc.GetComponent<KorrGame.Weapon.WeaponController>()!, null);
        return npc.GetComponent<NPC>()!;
    }

    private static CityBlock LotAt(CityLayout city, Vector3 p) =>
        city.Blocks.OrderBy(b => Vector2.DistanceSquared(b.Lot.Center, new Vector2(p.X, p.Z))).First();

    private static bool NearPolice(CityLayout city, CityBlock block) =>
        city.Blocks.Any(b => b.Kind == BlockKind.Police && Math.Abs(b.Column - block.Column) <= 2 && Math.Abs(b.Row - block.Row) <= 2);
}
