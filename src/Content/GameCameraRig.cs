using Engine;
using Engine.Rendering;
using KorrGame.Character;
using KorrGame.Character.CollisionSystem;
using KorrGame.Character.Config;
using KorrGame.Character.Effects;
using KorrGame.Character.Input;
using KorrGame.Character.Modes;
using KorrGame.Character.Utils;
using CameraKind = KorrGame.Character.Modes.Type;

namespace Content;

/// <summary>
/// The camera rig under "GameCamera": the manager, one object per camera mode with its configuration, the
/// camera collision, the shakes with their tuning, and the input object with its presets.
/// </summary>
public static class GameCameraRig
{
    public static CameraManager Build(Camera camera, Transform? target, CameraKind startMode)
    {
        Transform root = CameraInstance.GetCameraRoot().Transform;
        var managerObject = Child(root, CameraManager.ObjectName);
        CameraManager manager = managerObject.AddComponent<CameraManager>();
        manager.ViewCamera = camera;
        manager.CameraTarget = target;

        var modes = new Dictionary<CameraKind, CameraMode>
        {
            [CameraKind.ThirdPerson] = Mode<ThirdPersonCameraMode, ThirdPersonConfig>(root, "ThirdPerson"),
            [CameraKind.ThirdPersonVehicle] = Mode<VehicleCameraMode, CarConfig>(root, "Vehicle"),
            [CameraKind.Fly] = Mode<FlyCameraMode, FlyConfig>(root, "Fly"),
            [CameraKind.Dead] = Mode<DeadCameraMode, DeadConfig>(root, "Dead"),
            [CameraKind.FPS] = Mode<FPSCameraMode, FPSConfig>(root, "FPS"),
            [CameraKind.Debug] = Mode<DebugCameraMode, DebugConfig>(root, "Debug"),
            [CameraKind.None] = Mode<EmptyCameraMode, EmptyConfig>(root, "Empty"),
        };
        modes[CameraKind.Shop] = Child(root, "Shop").AddComponent<ShopCameraMode>();
        manager.ActivateModeOnStart = modes[startMode];
        manager.CameraModeOnDead = modes[CameraKind.Dead];
        manager.CameraModeOnFly = modes[CameraKind.Fly];

        GameObject collision = Child(root, "CameraCollision");
        collision.AddComponent<CollisionConfig>().EnsureLoaded();
        collision.AddComponent<CameraCollision>();

        GameObject effects = Child(root, "Effects");
        effects.AddComponent<EffectManager>();
        // Spring shakes need their tuning in the scene: a component made at run time has no spring.
        Explosion explosion = effects.AddComponent<Explosion>();
        (explosion.Mass, explosion.Distance, explosion.Strength, explosion.Damping) = (1f, 0f, 300f, 8f);
        Stomp stomp = effects.AddComponent<Stomp>();
        (stomp.Mass, stomp.Distance, stomp.Strength, stomp.Damping) = (1f, 0f, 400f, 10f);
        Fall fall = effects.AddComponent<Fall>();
        (fall.Mass, fall.Distance, fall.Strength, fall.Damping, fall.Force, fall.ForceFrames) = (1f, 0f, 150f, 9f, 1.5f, 3);

        GameObject input = Child(root, InputManager.ObjectName);
        input.AddComponent<ThirdPersonInput>();
        input.AddComponent<CustomInput>();
        input.AddComponent<InputManager>();
        return manager;
    }

    private static TMode Mode<TMode, TConfig>(Transform root, string name)
        where TMode : CameraMode, new()
        where TConfig : KorrGame.Character.Config.Config, new()
    {
        GameObject holder = Child(root, name);
        // Read now, not when the mode first wakes, so a missing or damaged tuning file is reported at the scene's start.
        holder.AddComponent<TConfig>().EnsureLoaded();
        return holder.AddComponent<TMode>();
    }

    private static GameObject Child(Transform root, string name)
    {
        var child = new GameObject(name);
        child.Transform.SetParent(root, false);
        return child;
    }
}
