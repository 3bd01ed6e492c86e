using System.Numerics;
using Engine;
using Engine.Audio;
using Engine.Physics;
using KorrGame.Traffic;

namespace Content.Traffic;

/// <summary>
/// The pooled brains traffic puts into its cars and onto its pedestrians. The driver carries its sensor box, on a
/// layer that feels vehicles, characters and the lights' stop boxes but not the street it drives on, and the
/// engine source it plays the car's engine sound on.
/// </summary>
public static class TrafficBrains
{
    /// <summary>Metres: about a car's width and the height of its body above the driver's seat.</summary>
    public static readonly Vector3 SensorSize = new(1.8f, 1.2f, TrafficDriver.MinTriggerSize);

    public static TrafficDriver Driver(Transform templates)
    {
        var brain = new GameObject("Traffic driver") { Layer = GameLayers.TrafficSensor };
        brain.Transform.SetParent(templates, false);
        BoxCollider sensor = brain.AddComponent<BoxCollider>();
        sensor.IsTrigger = true;
        sensor.Size = SensorSize;
        AudioSource engine = brain.AddComponent<AudioSource>();
        engine.Loop = true;
        engine.SpatialBlend = 1f;
        engine.MaxDistance = 60f;
        TrafficDriver driver = brain.AddComponent<TrafficDriver>();
        driver.EngineAudioSource = engine;
        return driver;
    }

    public static TrafficPedestrtian Walker(Transform templates)
    {
        var brain = new GameObject("Traffic pedestrian");
        brain.Transform.SetParent(templates, false);
        return brain.AddComponent<TrafficPedestrtian>();
    }
}
