using System.Numerics;
using Content.Vehicles.Drivable;
using Engine;
using Engine.Audio;
using Engine.Rendering;
using KorrGame.Vehicle;

namespace Content.Vehicles.Police;

/// <summary>
/// The police car: a saloon built like the street cars, in black with white doors, with a light bar of a red and
/// a blue lamp on its roof, a red and a blue mark above it for the minimap, and a siren.
/// </summary>
public static class PoliceCar
{
    private static readonly Color Black = new(0.08f, 0.08f, 0.1f);
    private static readonly Color White = new(0.93f, 0.93f, 0.95f);
    public static readonly Color Red = new(1f, 0.1f, 0.08f);
    public static readonly Color Blue = new(0.15f, 0.35f, 1f);

    public static readonly DrivableCarModel Model =
        new(VehicleList.Police, new(1.9f, 0.75f, 4.8f), new(1.65f, 0.6f, 2.4f), -0.2f, 0.37f, 1450f, 170f, 900f, [Black]);

    /// <summary>Side of a minimap mark, metres: big enough to read from the map's height.</summary>
    private const float MarkSize = 5f;

    public static DrivableCar Build(GameObject controllerTemplate, VehicleClips clips, AudioClip? siren)
    {
        DrivableCar car = DrivableVehicleTemplates.Car(Model, controllerTemplate, clips);
        // The force's own paint: never repainted.
        car.Tuning = false;
        Transform root = car.Transform;
        float rideHeight = Model.WheelRadius + 0.15f;
        float roof = rideHeight + Model.BodySize.Y + Model.CabinSize.Y;
        Material doors = Material.Lit(White, "Police doors");
        foreach (float side in new[] { -1f, 1f })
        {
            DrivableVehicleTemplates.Box(root, "Door panel", new Vector3(side * (Model.BodySize.X * 0.5f + 0.01f), rideHeight + Model.BodySize.Y * 0.5f, 0.1f),
                new Vector3(0.02f, Model.BodySize.Y * 0.7f, 2f), doors);
        }
        DrivableVehicleTemplates.Box(root, "Light bar", new Vector3(0f, roof + 0.06f, Model.CabinOffset), new Vector3(1.2f, 0.12f, 0.3f),
            Material.Lit(new Color(0.2f, 0.2f, 0.22f), "Light bar"));
        PoliceSiren police = car.GameObject.AddComponent<PoliceSiren>();
        police.RedLight = Lamp(root, "RedLight", -0.32f, roof, Red);
        police.BlueLight = Lamp(root, "BlueLight", 0.32f, roof, Blue);
        police.RedMark = Mark(root, "RedMark", Red);
        police.BlueMark = Mark(root, "BlueMark", Blue);
        AudioSource source = car.GameObject.AddComponent<AudioSource>();
        (source.Loop, source.SpatialBlend, source.MaxDistance) = (true, 1f, 120f);
        police.SirenAudioSource = source;
        police.SirenSound = siren;
        return car;
    }

    private static GameObject Lamp(Transform root, string name, float x, float roof, Color color)
    {
        GameObject lamp = DrivableVehicleTemplates.Box(root, name, new Vector3(x, roof + 0.16f, Model.CabinOffset), new Vector3(0.5f, 0.14f, 0.26f),
            Material.Unlit(color, name)).GameObject;
        lamp.SetActive(false);
        return lamp;
    }

    private static GameObject Mark(Transform root, string name, Color color)
    {
        GameObject mark = DrivableVehicleTemplates.Box(root, name, new Vector3(0f, 4f, 0f), new Vector3(MarkSize, 0.1f, MarkSize),
            Material.Unlit(color, name)).GameObject;
        mark.Layer = GameLayers.MiniMap;
        mark.SetActive(false);
        return mark;
    }
}
