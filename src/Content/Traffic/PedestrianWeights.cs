using System.Numerics;
using Content.Characters;
using Content.City;
using Engine;
using KorrGame.Traffic;

namespace Content.Traffic;

/// <summary>
/// Who walks where: a weight object on every block of the city, so each district has its own people. Office
/// workers downtown, families in the residential blocks of midtown and the outskirts, joggers in the park, and by
/// the river the gang, whose members come out as full NPCs and go for the player while he stands hostile with it.
/// </summary>
public static class PedestrianWeights
{
    /// <summary>The district of the gang.</summary>
    public const District GangDistrict = District.Riverside;

    private const string Civilian = "Civilian";
    private const string Gang = "Gang";

    /// <summary>Percent per look of a civilian (casual, worker, jogger) and of the gang.</summary>
    private static readonly (float Casual, float Worker, float Jogger, float Gang) Office = (30f, 60f, 10f, 0f);
    private static readonly (float Casual, float Worker, float Jogger, float Gang) Families = (65f, 15f, 20f, 0f);
    private static readonly (float Casual, float Worker, float Jogger, float Gang) Park = (30f, 0f, 70f, 0f);
    private static readonly (float Casual, float Worker, float Jogger, float Gang) GangTurf = (20f, 10f, 0f, 70f);

    public static void Build(Transform manager, CityLayout city, CharacterCatalogue catalogue)
    {
        List<GameObject> civilians = Looks(catalogue, Civilian);
        List<GameObject> gang = Looks(catalogue, Gang);
        foreach (CityBlock block in city.Blocks)
        {
            var weights = block.Kind == BlockKind.Park ? Park
                : block.District == GangDistrict ? GangTurf
                : block.District == District.Downtown ? Office
                : Families;
            var go = new GameObject($"People of block {block.Column} {block.Row}");
            go.Transform.SetParent(manager, false);
            go.Transform.Position = new Vector3(block.Cell.Center.X, 0f, block.Cell.Center.Y);
            CivilianWeightObject weight = go.AddComponent<CivilianWeightObject>();
            TemplateDistribution table = weight.Distribution;
            Add(table, civilians[0], weights.Casual);
            Add(table, civilians[1], weights.Worker);
            Add(table, civilians[2], weights.Jogger);
            foreach (GameObject member in gang)
            {
                Add(table, member, weights.Gang / gang.Count);
            }
            table.Normalize();
        }
    }

    /// <summary>The pedestrian dummies of a faction, in the order of its looks.</summary>
    private static List<GameObject> Looks(CharacterCatalogue catalogue, string faction) =>
        catalogue.Pedestrians.Where(p => p.Faction == faction).Select(p => p.Dummy).ToList();

    private static void Add(TemplateDistribution table, GameObject template, float percent)
    {
        if (percent > 0f)
        {
            table.Chances.Add(new Chance { Template = template, Percent = percent });
        }
    }
}
