using System.Numerics;
using Engine;
using Engine.Rendering;

namespace Content.Vehicles;

/// <summary>The walker the kit places on the navigation mesh until the city's own people exist: a stick figure with its remover.</summary>
public static class KitCivilianStandIn
{
    public static GameObject Build(string name, Color shirt)
    {
        var root = new GameObject(name) { Layer = GameLayers.Character };
        root.SetActive(false);
        KitVehicleParts.Shape(root.Transform, "Body", PrimitiveType.Capsule, new Vector3(0f, 0.9f, 0f), new Vector3(0.45f, 0.6f, 0.35f), Material.Lit(shirt, name + " shirt"));
        KitVehicleParts.Shape(root.Transform, "Head", PrimitiveType.Sphere, new Vector3(0f, 1.65f, 0f), new Vector3(0.3f), Material.Lit(new Color(0.95f, 0.8f, 0.65f), "Civilian skin"));
        DestroyFarObject remover = root.AddComponent<DestroyFarObject>();
        remover.myRoot = root;
        remover.human = true;
        return root;
    }
}
