using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.Rendering;

namespace Content.City;

/// <summary>
/// Builds each prop as its own object of primitive parts with one collider, so a prop can be hidden,
/// moved or knocked over on its own. Materials are shared per kind.
/// </summary>
internal sealed class PropFactory
{
    private readonly Material _metal = Material.Lit(new Color(0.25f, 0.27f, 0.3f), "Metal");
    private readonly Material _lampGlass = new("Lamp glass") { Color = new Color(1f, 0.95f, 0.75f), EmissionColor = new Color(0.6f, 0.55f, 0.35f) };
    private readonly Material _bark = Material.Lit(new Color(0.4f, 0.28f, 0.18f), "Bark");
    private readonly Material _leaves = Material.Lit(new Color(0.26f, 0.5f, 0.22f), "Leaves");
    private readonly Material _wood = Material.Lit(new Color(0.55f, 0.38f, 0.22f), "Wood");
    private readonly Material _binGreen = Material.Lit(new Color(0.2f, 0.36f, 0.24f), "Bin");
    private readonly Material _hydrantRed = Material.Lit(new Color(0.8f, 0.15f, 0.12f), "Hydrant");
    private readonly Material _barrel = Material.Lit(new Color(0.85f, 0.42f, 0.12f), "Barrel");
    private readonly Material _signal = Material.Lit(new Color(0.08f, 0.08f, 0.09f), "Signal housing");

    public GameObject Create(PropSpec spec, Transform parent)
    {
        var prop = new GameObject(spec.Kind.ToString()) { Layer = GameLayers.SimpleStaticObject };
        prop.Transform.SetParent(parent, false);
        prop.Transform.SetLocalPositionAndRotation(spec.Position, Quat.Euler(0f, spec.Yaw, 0f));
        switch (spec.Kind)
        {
            case PropKind.Lamp:
                Part(prop, PrimitiveType.Cylinder, new Vector3(0f, 2.5f, 0f), new Vector3(0.16f, 2.5f, 0.16f), _metal);
                Part(prop, PrimitiveType.Cube, new Vector3(0f, 5f, 0.5f), new Vector3(0.12f, 0.12f, 1.1f), _metal);
                Part(prop, PrimitiveType.Sphere, new Vector3(0f, 4.9f, 1f), new Vector3(0.4f), _lampGlass);
                Box(prop, new Vector3(0f, 2.5f, 0f), new Vector3(0.2f, 5f, 0.2f));
                break;
            case PropKind.Tree:
                Part(prop, PrimitiveType.Cylinder, new Vector3(0f, 1.4f, 0f), new Vector3(0.35f, 1.4f, 0.35f), _bark);
                Part(prop, PrimitiveType.Sphere, new Vector3(0f, 3.9f, 0f), new Vector3(3.2f, 3f, 3.2f), _leaves);
                Box(prop, new Vector3(0f, 1.4f, 0f), new Vector3(0.4f, 2.8f, 0.4f));
                break;
            case PropKind.Bench:
                Part(prop, PrimitiveType.Cube, new Vector3(0f, 0.45f, 0f), new Vector3(1.8f, 0.08f, 0.5f), _wood);
                Part(prop, PrimitiveType.Cube, new Vector3(0f, 0.8f, -0.23f), new Vector3(1.8f, 0.4f, 0.06f), _wood);
                Part(prop, PrimitiveType.Cube, new Vector3(-0.8f, 0.22f, 0f), new Vector3(0.08f, 0.45f, 0.45f), _metal);
                Part(prop, PrimitiveType.Cube, new Vector3(0.8f, 0.22f, 0f), new Vector3(0.08f, 0.45f, 0.45f), _metal);
                Box(prop, new Vector3(0f, 0.5f, 0f), new Vector3(1.8f, 1f, 0.55f));
                break;
            case PropKind.Bin:
                Part(prop, PrimitiveType.Cylinder, new Vector3(0f, 0.45f, 0f), new Vector3(0.5f, 0.45f, 0.5f), _binGreen);
                Box(prop, new Vector3(0f, 0.45f, 0f), new Vector3(0.5f, 0.9f, 0.5f));
                break;
            case PropKind.Hydrant:
                Part(prop, PrimitiveType.Cylinder, new Vector3(0f, 0.35f, 0f), new Vector3(0.26f, 0.35f, 0.26f), _hydrantRed);
                Part(prop, PrimitiveType.Sphere, new Vector3(0f, 0.72f, 0f), new Vector3(0.26f), _hydrantRed);
                Box(prop, new Vector3(0f, 0.4f, 0f), new Vector3(0.3f, 0.8f, 0.3f));
                break;
            case PropKind.Barrel:
                Part(prop, PrimitiveType.Cylinder, new Vector3(0f, 0.45f, 0f), new Vector3(0.6f, 0.45f, 0.6f), _barrel);
                Box(prop, new Vector3(0f, 0.45f, 0f), new Vector3(0.6f, 0.9f, 0.6f));
                break;
            case PropKind.TrafficLight:
                Part(prop, PrimitiveType.Cylinder, new Vector3(0f, 1.7f, 0f), new Vector3(0.14f, 1.7f, 0.14f), _metal);
                Part(prop, PrimitiveType.Cube, new Vector3(0f, 3.6f, 0f), new Vector3(0.35f, 1f, 0.35f), _signal);
                Box(prop, new Vector3(0f, 2f, 0f), new Vector3(0.35f, 4f, 0.35f));
                break;
        }
        return prop;
    }

    private static void Part(GameObject prop, PrimitiveType shape, Vector3 position, Vector3 scale, Material material)
    {
        var part = new GameObject(shape.ToString()) { Layer = prop.Layer };
        part.Transform.SetParent(prop.Transform, false);
        part.Transform.LocalPosition = position;
        part.Transform.LocalScale = scale;
        part.AddComponent<MeshFilter>().Mesh = Mesh.GetPrimitive(shape);
        part.AddComponent<MeshRenderer>().SharedMaterial = material;
    }

    private static void Box(GameObject prop, Vector3 centre, Vector3 size)
    {
        BoxCollider box = prop.AddComponent<BoxCollider>();
        box.Center = centre;
        box.Size = size;
    }
}
