using System.Numerics;
using Engine;
using Engine.Navigation;
using Engine.Rendering;

namespace Content.DevScenes;

/// <summary>
/// The navigation lab: a small city grid of three by three blocks (the middle one a plaza) drawn as its
/// navigation mesh (roads grey, sidewalks sand, the plaza green, walls dark), buildings on the other
/// blocks, a crate carving a street (dark red), a walkable roof reached by a ladder (an orange off-mesh
/// link), a cyan path from the far corner up onto that roof, and capsule agents of several sizes walking
/// to random points along their yellow paths.
/// </summary>
[Scene("nav-lab")]
public static class NavLab
{
    private const int Blocks = 3;
    private const float Pitch = 30f;
    private const float Street = 8f;
    private const float Sidewalk = 3f;
    private const int PlazaEvery = 9;
    private const float RoofHeight = 5f;

    public static void Build()
    {
        Rand.InitState(11);
        NavMeshBuilder mesh = CityGridNavMesh.Build(Blocks, Pitch, Street, Sidewalk, piece: 6f, PlazaEvery);
        // The first building's roof is walkable too, reached by a ladder from the sidewalk.
        mesh.AddPolygon([new(-38f, RoofHeight, -38f), new(-22f, RoofHeight, -38f), new(-22f, RoofHeight, -22f), new(-38f, RoofHeight, -22f)]);
        mesh.AddOffMeshLink(new Vector3(-20.5f, CityGridNavMesh.KerbHeight, -30f), new Vector3(-22.5f, RoofHeight, -30f), bidirectional: true, area: NavMeshAreas.Jump);
        NavMesh.Data = mesh.Build();

        LabKit.Solid("Ground", PrimitiveType.Plane, new Vector3(0f, -0.05f, 0f), new Vector3(12f, 1f, 12f), new Color(0.2f, 0.22f, 0.2f));
        int index = 0;
        foreach ((Vector2 min, Vector2 max) in CityGridNavMesh.Buildings(Blocks, Pitch, Street, Sidewalk, PlazaEvery))
        {
            float height = RoofHeight + (index++ % 4) * 3f;
            Vector2 size = max - min;
            Vector2 centre = (min + max) * 0.5f;
            LabKit.Solid("Building", PrimitiveType.Cube, new Vector3(centre.X, height * 0.5f, centre.Y), new Vector3(size.X, height, size.Y), new Color(0.62f, 0.6f, 0.66f));
        }

        GameObject crate = LabKit.Solid("Crate", PrimitiveType.Cube, new Vector3(-15f, 0.75f, 0f), new Vector3(3f, 1.5f, 7f), new Color(0.75f, 0.5f, 0.25f)).GameObject;
        NavMeshObstacle obstacle = crate.AddComponent<NavMeshObstacle>();
        obstacle.Carving = true;

        new GameObject("Navigation drawing").AddComponent<NavMeshDebugView>();

        var path = new NavMeshPath();
        NavMesh.CalculatePath(new Vector3(44f, 0f, 44f), new Vector3(-30f, RoofHeight, -30f), NavMesh.AllAreas, path, agentRadius: 0.5f);
        LineRenderer showcase = new GameObject("Corner to roof").AddComponent<LineRenderer>();
        showcase.SharedMaterial = Material.Unlit(Color.White, "Showcase path");
        showcase.StartColor = showcase.EndColor = new Color(0.1f, 0.9f, 0.95f);
        showcase.StartWidth = showcase.EndWidth = 0.35f;
        Vector3[] corners = path.Corners.ToArray();
        for (int i = 0; i < corners.Length; i++)
        {
            corners[i].Y += 0.3f;
        }
        showcase.SetPositions(corners);

        (float Radius, float Speed, Color Color)[] walkers =
        [
            (0.3f, 5f, new Color(0.9f, 0.2f, 0.2f)),
            (0.4f, 4.5f, new Color(0.2f, 0.4f, 0.95f)),
            (0.5f, 4f, new Color(0.95f, 0.95f, 0.95f)),
            (0.6f, 3.5f, new Color(0.6f, 0.2f, 0.8f)),
            (0.35f, 5f, new Color(0.1f, 0.7f, 0.3f)),
            (0.45f, 4.5f, new Color(0.95f, 0.5f, 0.1f)),
        ];
        for (int i = 0; i < walkers.Length; i++)
        {
            (float radius, float speed, Color color) = walkers[i];
            var walker = new GameObject($"Agent {i}");
            walker.Transform.Position = new Vector3(-40f + i * 16f, 0f, i % 2 == 0 ? -30f : 20f);
            NavMeshAgent agent = walker.AddComponent<NavMeshAgent>();
            agent.Radius = radius;
            agent.Speed = speed;
            walker.AddComponent<NavLabWalker>().Extent = 44f;
            MeshRenderer body = LabKit.Solid("Body", PrimitiveType.Capsule, Vector3.Zero, new Vector3(radius * 2f, 1f, radius * 2f), color);
            body.Transform.SetParent(walker.Transform, worldPositionStays: false);
            body.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
        }

        LabKit.Sun(new Vector3(0.35f, -1f, 0.55f));

        Camera camera = LabKit.MainCamera(new Vector3(0f, 56f, -58f), new Vector3(0f, 0f, 4f));
        camera.BackgroundColor = new Color(0.08f, 0.09f, 0.12f);
        camera.ClearFlags = CameraClearFlags.SolidColor;
    }
}
