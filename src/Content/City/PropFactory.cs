using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.Rendering;
using KorrGame.GlobalComponent;

namespace Content.City;

/// <summary>
/// Builds each prop as its own object with one collider and one renderer, so a prop can be hidden, moved
/// or knocked over on its own; benches, bins and barrels are movable props that the rope and the kick knock loose. The parts of a kind are merged into one vertex-coloured mesh once, and
/// every prop shares one material, so a prop costs a single draw.
/// </summary>
internal sealed class PropFactory
{
    private static readonly Color32 Metal = new(64, 69, 76, 255);
    private static readonly Color32 LampGlass = new(255, 244, 200, 255);
    private static readonly Color32 Bark = new(102, 72, 46, 255);
    private static readonly Color32 Leaves = new(66, 128, 56, 255);
    private static readonly Color32 Wood = new(140, 97, 56, 255);
    private static readonly Color32 BinGreen = new(51, 92, 61, 255);
    private static readonly Color32 HydrantRed = new(204, 38, 31, 255);
    private static readonly Color32 BarrelOrange = new(217, 107, 31, 255);
    private static readonly Color32 Concrete = new(168, 164, 156, 255);

    private const float WallLength = 3f;
    private const float WallThickness = 0.4f;

    /// <summary>Mass of a bench, bin or barrel once knocked loose.</summary>
    private const int MovableMass = 40;

    private readonly Material _material = Material.Lit(Color.White, "Props");
    private readonly Dictionary<PropKind, (Mesh Mesh, Vector3 Centre, Vector3 Size)> _kinds = new();

    public GameObject Create(PropPlacement placement, Transform parent)
    {
        bool movable = placement.Kind is PropKind.Bench or PropKind.Bin or PropKind.Barrel;
        var prop = new GameObject(placement.Kind.ToString()) { Layer = movable ? GameLayers.SmallDynamic : GameLayers.SimpleStaticObject };
        prop.Transform.SetParent(parent, false);
        prop.Transform.SetLocalPositionAndRotation(placement.Position, Quat.Euler(0f, placement.Yaw, 0f));
        (Mesh mesh, Vector3 centre, Vector3 size) = Kind(placement.Kind);
        prop.AddComponent<MeshFilter>().Mesh = mesh;
        prop.AddComponent<MeshRenderer>().SharedMaterial = _material;
        BoxCollider box = prop.AddComponent<BoxCollider>();
        box.Center = centre;
        box.Size = size;
        if (movable)
        {
            // Stands still until a rope or a kick knocks it loose.
            prop.AddComponent<PseudoDynamicObject>().BodyMass = MovableMass;
        }
        return prop;
    }

    private (Mesh Mesh, Vector3 Centre, Vector3 Size) Kind(PropKind kind)
    {
        if (_kinds.TryGetValue(kind, out var built))
        {
            return built;
        }
        var b = new MeshBuilder();
        (Vector3 centre, Vector3 size) = kind switch
        {
            PropKind.Lamp => Lamp(b),
            PropKind.Tree => Tree(b),
            PropKind.Bench => Bench(b),
            PropKind.Bin => Single(b, PrimitiveType.Cylinder, new Vector3(0f, 0.45f, 0f), new Vector3(0.5f, 0.45f, 0.5f), BinGreen, new Vector3(0.5f, 0.9f, 0.5f)),
            PropKind.Hydrant => Hydrant(b),
            PropKind.LowWall => Wall(b, 0.9f),
            PropKind.MediumWall => Wall(b, 1.3f),
            PropKind.Barrel => Single(b, PrimitiveType.Cylinder, new Vector3(0f, 0.45f, 0f), new Vector3(0.6f, 0.45f, 0.6f), BarrelOrange, new Vector3(0.6f, 0.9f, 0.6f)),
            _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, null),
        };
        built = (b.ToMesh(kind.ToString()), centre, size);
        _kinds[kind] = built;
        return built;
    }

    private static (Vector3, Vector3) Lamp(MeshBuilder b)
    {
        Part(b, PrimitiveType.Cylinder, new Vector3(0f, 2.5f, 0f), new Vector3(0.16f, 2.5f, 0.16f), Metal);
        Part(b, PrimitiveType.Cube, new Vector3(0f, 5f, 0.5f), new Vector3(0.12f, 0.12f, 1.1f), Metal);
        Part(b, PrimitiveType.Sphere, new Vector3(0f, 4.9f, 1f), new Vector3(0.4f), LampGlass);
        return (new Vector3(0f, 2.5f, 0f), new Vector3(0.2f, 5f, 0.2f));
    }

    private static (Vector3, Vector3) Tree(MeshBuilder b)
    {
        Part(b, PrimitiveType.Cylinder, new Vector3(0f, 1.4f, 0f), new Vector3(0.35f, 1.4f, 0.35f), Bark);
        // The crown is large enough overhead to show a coarse sphere's corners.
        b.Append(Mesh.GetPrimitive(PrimitiveType.Sphere), Matrix4x4.CreateScale(3.2f, 3f, 3.2f) * Matrix4x4.CreateTranslation(0f, 3.9f, 0f), Leaves);
        return (new Vector3(0f, 1.4f, 0f), new Vector3(0.4f, 2.8f, 0.4f));
    }

    private static (Vector3, Vector3) Bench(MeshBuilder b)
    {
        Part(b, PrimitiveType.Cube, new Vector3(0f, 0.45f, 0f), new Vector3(1.8f, 0.08f, 0.5f), Wood);
        Part(b, PrimitiveType.Cube, new Vector3(0f, 0.8f, -0.23f), new Vector3(1.8f, 0.4f, 0.06f), Wood);
        Part(b, PrimitiveType.Cube, new Vector3(-0.8f, 0.22f, 0f), new Vector3(0.08f, 0.45f, 0.45f), Metal);
        Part(b, PrimitiveType.Cube, new Vector3(0.8f, 0.22f, 0f), new Vector3(0.08f, 0.45f, 0.45f), Metal);
        return (new Vector3(0f, 0.5f, 0f), new Vector3(1.8f, 1f, 0.55f));
    }

    private static (Vector3, Vector3) Hydrant(MeshBuilder b)
    {
        Part(b, PrimitiveType.Cylinder, new Vector3(0f, 0.35f, 0f), new Vector3(0.26f, 0.35f, 0.26f), HydrantRed);
        Part(b, PrimitiveType.Sphere, new Vector3(0f, 0.72f, 0f), new Vector3(0.26f), HydrantRed);
        return (new Vector3(0f, 0.4f, 0f), new Vector3(0.3f, 0.8f, 0.3f));
    }

    /// <summary>A straight wall across the prop's forward axis.</summary>
    private static (Vector3, Vector3) Wall(MeshBuilder b, float height)
    {
        var size = new Vector3(WallLength, height, WallThickness);
        return Single(b, PrimitiveType.Cube, new Vector3(0f, height / 2f, 0f), size, Concrete, size);
    }

    private static (Vector3, Vector3) Single(MeshBuilder b, PrimitiveType shape, Vector3 position, Vector3 scale, Color32 color, Vector3 size)
    {
        Part(b, shape, position, scale, color);
        return (position, size);
    }

    // Props line every street by the hundred and are seen from a few metres at the closest: the coarse
    // round shapes keep their outline while costing a quarter of the triangles.
    private static void Part(MeshBuilder b, PrimitiveType shape, Vector3 position, Vector3 scale, Color32 color) =>
        b.Append(Mesh.GetCoarsePrimitive(shape), Matrix4x4.CreateScale(scale) * Matrix4x4.CreateTranslation(position), color);
}
