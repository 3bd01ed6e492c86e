using System.Numerics;
using Engine;
using Engine.Rendering;

namespace Bench.Rendering;

/// <summary>
/// The city-like stress scene: 4,000 boxes of many heights, 40 per 100 m sector over 1 km x 1 km, merged into
/// one mesh per sector (100 meshes), plus 60 capsules standing near a street-level camera. Two views: from the
/// street, where our renderer culls half of the city, and from above, where everything is in view for both.
/// </summary>
internal static class StressCity
{
    public const int Sectors = 10;
    public const int BoxesPerSector = 40;
    public const int Capsules = 60;

    /// <summary>In the street between two columns of sectors, looking along it, the fog closing at 450 m.</summary>
    public static readonly StressView Street = new("street", new Vector3(0f, 12f, -60f), new Vector3(8f, 6f, 60f), Vector3.UnitY, 450f, 110f, 450f);

    /// <summary>1 km above the centre looking straight down, north up: the whole city inside the view and the far clip.</summary>
    public static readonly StressView Above = new("above", new Vector3(0f, 1000f, 0f), Vector3.Zero, Vector3.UnitZ, 1500f, 1200f, 1600f);

    public static StressView View(string name) => name == Above.Name ? Above : Street;

    /// <summary>The merged sector meshes, built from a fixed seed so both renderers draw the same city.</summary>
    public static List<Mesh> SectorMeshes()
    {
        var random = new Random(7);
        Mesh cube = Mesh.GetPrimitive(PrimitiveType.Cube);
        Material concrete = Material.Lit(Color.White, "Concrete");
        var meshes = new List<Mesh>();
        for (int sx = 0; sx < Sectors; sx++)
        {
            for (int sz = 0; sz < Sectors; sz++)
            {
                var merger = new MeshMerger();
                var corner = new Vector3(sx * 100f - 500f, 0f, sz * 100f - 500f);
                for (int i = 0; i < BoxesPerSector; i++)
                {
                    // An 8 x 5 grid of blocks inside a 10 m street margin, with 2 to 4 m alleys between them.
                    float x = 10f + (i % 8) * 10f + 5f;
                    float z = 10f + (i / 8) * 16f + 8f;
                    float height = 5f + (float)random.NextDouble() * 55f;
                    var size = new Vector3(6f + (float)random.NextDouble() * 2f, height, 12f + (float)random.NextDouble() * 2f);
                    Matrix4x4 world = Matrix4x4.CreateScale(size) * Matrix4x4.CreateTranslation(corner + new Vector3(x, height * 0.5f, z));
                    float shade = 0.45f + (float)random.NextDouble() * 0.5f;
                    merger.Add(cube, world, concrete, new Color(shade, shade * 0.95f, shade * 0.9f));
                }
                meshes.Add(merger.Build($"Sector {sx},{sz}")[0].Mesh);
            }
        }
        return meshes;
    }

    /// <summary>Where the capsules stand, with their colours.</summary>
    public static List<(Vector3 Position, Color Color)> CapsulePlaces()
    {
        var random = new Random(11);
        var places = new List<(Vector3, Color)>();
        for (int i = 0; i < Capsules; i++)
        {
            var position = new Vector3((float)random.NextDouble() * 40f - 20f, 0.9f, (float)random.NextDouble() * 60f - 50f);
            places.Add((position, new Color((float)random.NextDouble(), (float)random.NextDouble(), (float)random.NextDouble())));
        }
        return places;
    }

    /// <summary>Builds the scene as engine objects for our renderer, seen from the view.</summary>
    public static void Build(List<Mesh> sectors, StressView view)
    {
        RenderSettings settings = RenderSettings.Current;
        settings.Fog = true;
        settings.FogStartDistance = view.FogStart;
        settings.FogEndDistance = view.FogEnd;
        var cameraObject = new GameObject("Camera") { Tag = Camera.MainCameraTag };
        cameraObject.Transform.Position = view.Position;
        cameraObject.Transform.LookAt(view.Target, view.Up);
        Camera camera = cameraObject.AddComponent<Camera>();
        camera.FarClipPlane = view.FarClip;
        camera.ClearFlags = CameraClearFlags.SolidColor;
        camera.BackgroundColor = new Color(0.6f, 0.7f, 0.8f);
        Material concrete = Material.Lit(Color.White, "Concrete");
        foreach (Mesh mesh in sectors)
        {
            var sector = new GameObject(mesh.Name);
            sector.AddComponent<MeshFilter>().Mesh = mesh;
            sector.AddComponent<MeshRenderer>().SharedMaterial = concrete;
        }
        Mesh capsule = Mesh.GetPrimitive(PrimitiveType.Capsule);
        foreach ((Vector3 position, Color color) in CapsulePlaces())
        {
            var person = new GameObject("Person");
            person.Transform.Position = position;
            person.Transform.LocalScale = new Vector3(0.6f, 0.9f, 0.6f);
            person.AddComponent<MeshFilter>().Mesh = capsule;
            person.AddComponent<MeshRenderer>().SharedMaterial = Material.Lit(color);
        }
    }
}
