/*
 * Builds pickup templates in code. Build has Template make the root, trigger and model box of each
 * one, then sets the field that tells pickups of a type apart: the health pack's type or the
 * ammunition's gun. Health packs also go through Cross, which measures the box Template has
 * already made and so must run after it.
 */
using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.Rendering;
using KorrGame.PickUps;
using KorrGame.Shop;

namespace Content.World;

/// <summary>
/// The templates of the pickups bodies drop: money, the three health packs and one ammunition pack per
/// gun. Each is an inactive object with a trigger and a spinning model.
/// </summary>
public static class PickupTemplates
{
    private static readonly Color MoneyGreen = new(0.2f, 0.75f, 0.3f);
    private static readonly Color AmmoBrown = new(0.55f, 0.42f, 0.2f);

    /// <summary>
    /// The order is money, small, medium and large health, then the guns as given: two guns make
    /// six templates, none makes four, and a repeated gun gets a second pack.
    /// </summary>
    public static PickUp[] Build(IEnumerable<WeaponNameList> guns)
    {
        var templates = new List<PickUp>
        {
            Template<MoneyPickup>("PickUp Money", MoneyGreen, new Vector3(0.4f, 0.2f, 0.25f)),
        };
        foreach ((PickUpManager.HealthPackType type, float size) in new[]
        {
            (PickUpManager.HealthPackType.Small, 0.3f),
            (PickUpManager.HealthPackType.Medium, 0.4f),
            (PickUpManager.HealthPackType.Large, 0.5f),
        })
        {
            HealthPickup pack = Template<HealthPickup>("PickUp HealthPack " + type, Color.White, new Vector3(size, size * 0.6f, size));
            pack.HealthPackType = type;
            Cross(pack.RotateCenter!.Transform);
            templates.Add(pack);
        }
        foreach (WeaponNameList gun in guns)
        {
            BulletsPickup ammo = Template<BulletsPickup>("PickUp Bullets " + gun, AmmoBrown, new Vector3(0.35f, 0.25f, 0.2f));
            ammo.BulletType = gun;
            templates.Add(ammo);
        }
        return templates.ToArray();
    }

    private static T Template<T>(string name, Color color, Vector3 size) where T : PickUp, new()
    {
        var root = new GameObject(name);
        root.SetActive(false);
        SphereCollider trigger = root.AddComponent<SphereCollider>();
        trigger.IsTrigger = true;
        trigger.Radius = 0.6f;
        var spin = new GameObject("Model");
        spin.Transform.SetParent(root.Transform, false);
        // Lifts only the model; the trigger stays centred on the root. The tallest box, 0.5 * 0.6
        // = 0.3 high, then has its underside 0.2 above the root.
        spin.Transform.LocalPosition = new Vector3(0f, 0.35f, 0f);
        Box(spin.Transform, "Box", Vector3.Zero, size, color);
        T pickup = root.AddComponent<T>();
        pickup.RotateCenter = spin;
        return pickup;
    }

    /// <summary>The red cross on top of a health pack.</summary>
    private static void Cross(Transform model)
    {
        // Child 0 is the box because Template adds it first; a child put before it would give the
        // cross the wrong size.
        Vector3 box = model.GetChild(0).LocalScale;
        var red = new Color(0.85f, 0.1f, 0.1f);
        // For the small pack, 0.18 high, this is 0.09 + 0.01 = 0.1, so bars 0.02 thick rest on the
        // top face instead of sinking in.
        float top = box.Y * 0.5f + 0.01f;
        Box(model, "Cross", new Vector3(0f, top, 0f), new Vector3(box.X * 0.7f, 0.02f, box.Z * 0.22f), red);
        Box(model, "Cross", new Vector3(0f, top, 0f), new Vector3(box.X * 0.22f, 0.02f, box.Z * 0.7f), red);
    }

    private static void Box(Transform parent, string name, Vector3 position, Vector3 size, Color color)
    {
        var part = new GameObject(name);
        part.Transform.SetParent(parent, false);
        part.Transform.LocalPosition = position;
        part.Transform.LocalScale = size;
        part.AddComponent<MeshFilter>().Mesh = Mesh.GetPrimitive(PrimitiveType.Cube);
        part.AddComponent<MeshRenderer>().SharedMaterial = Material.Lit(color, name);
    }
}
