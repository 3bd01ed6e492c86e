using System.Numerics;
using Content;
using Content.Vehicles;
using Engine;
using Engine.Hosting;
using Engine.Physics;

namespace Game.Tests.Vehicles.Kit;

/// <summary>A flat test ground with the kit's scene singletons, the pedals in touch mode and a hero far away.</summary>
public static class KitRig
{
    public static GameObject Ground(float size = 2000f)
    {
        var ground = new GameObject("Ground") { Layer = GameLayers.Terrain };
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(size, 1f, size);
        return ground;
    }

    /// <summary>Ground, pool, traffic controller, touch control facade and, unless left out, the scene's marks.</summary>
    public static AIContoller Scene(bool skidmarks = true, Vector3? hero = null)
    {
        Ground();
        new GameObject("Pool").AddComponent<korrPoolManager>();
        new GameObject("GameControl").AddComponent<GameControl>().controlMode = ControlMode.touch;
        if (skidmarks)
        {
            new GameObject("Skidmarks").AddComponent<Skidmarks>();
        }
        var heroObject = new GameObject("Hero");
        heroObject.Transform.Position = hero ?? new Vector3(0f, 0f, -1000f);
        AIContoller controller = new GameObject("AIContoller").AddComponent<AIContoller>();
        controller.player = heroObject.Transform;
        return controller;
    }

    /// <summary>A live copy of a kit template at a place and heading, driven by <paramref name="status"/>.</summary>
    public static GameObject Spawn(GameObject template, Vector3 at, float yaw, VehicleStatus status)
    {
        GameObject vehicle = EngineObject.Instantiate(template, at, Quat.Euler(0f, yaw, 0f));
        vehicle.GetComponent<AIVehicle>()!.vehicleStatus = status;
        vehicle.SetActive(true);
        return vehicle;
    }

    public static void Pedals(float accel = 0f, float steer = 0f, bool handBrake = false, bool boost = false)
    {
        GameControl.accelFwd = accel;
        GameControl.accelBack = 0f;
        GameControl.steerAmount = steer;
        GameControl.brake = handBrake;
        GameControl.shift = boost;
    }

    /// <summary>Steps until the condition holds or the frame limit runs out; true when it held.</summary>
    public static bool StepUntil(HeadlessHost host, Func<bool> condition, int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            if (condition())
            {
                return true;
            }
            host.Step(1);
        }
        return condition();
    }
}
