using System.Numerics;
using Engine;

public sealed partial class DriveVehicle
{
    /// <summary>Normalized time of the hero's current animation state, read fresh at each test.</summary>
    private float Nt => m_Animator!.GetCurrentAnimatorStateInfo(0).NormalizedTime;

    private void Restart() => m_Animator!.Play(m_Animator.GetCurrentAnimatorStateInfo(0).NameHash, 0, 0f);

    /// <summary>Sets the clip choice, restarts the current state, and the caller moves on by one status.</summary>
    private void StepTo(int parameter, float value)
    {
        m_Animator!.SetFloat(parameter, value);
        Restart();
    }

    private void Approach(Transform to)
    {
        float dt = Time.DeltaTime;
        Transform.Position = Vec3.MoveTowards(Transform.Position, to.Position, ApproachSpeed * dt);
        Transform.Rotation = Quat.RotateTowards(Transform.Rotation, to.Rotation, ApproachTurn * dt);
    }

    private bool Reached(Transform to) =>
        (Transform.Position - to.Position).LengthSquared() < 1e-10f && Quaternion.Dot(Transform.Rotation, to.Rotation) > 0.999999f;

    private static void DoorToward(Transform door, Vector3 euler, float speed) =>
        door.LocalRotation = Quat.RotateTowards(door.LocalRotation, Quat.Euler(euler), speed * Time.DeltaTime);

    private void Seat(bool crosshair)
    {
        Transform.SetParent(sitPoint!, true);
        ComponentsStatus(false, false, crosshair);
    }

    /// <summary>Back on foot: unparented, the on-foot parts on, standing upright.</summary>
    private void Leave()
    {
        Transform.SetParent(null, true);
        ComponentsStatus(true, false, true);
        StandUpright();
    }

    private void StandUpright() => Transform.Rotation = Quat.Euler(0f, Quat.ToEuler(Transform.Rotation).Y, 0f);

    private static void OnFootPanel()
    {
        GameControl control = GameControl.manager!;
        control.mainControl?.SetActive(true);
        control.mainControlCar?.SetActive(false);
        control.getInVehicle?.SetActive(false);
        control.getOutVehicle?.SetActive(false);
    }

    private static void CameraManager(bool enabled)
    {
        if (AIContoller.manager!.playerCamera is { } rig)
        {
            rig.Enabled = enabled;
        }
    }

    /// <summary>Hands the view to the vehicle camera with the vehicle's own settings.</summary>
    private void FollowWithVehicleCamera(CameraViewSetting setting)
    {
        VehicleCamera camera = AIContoller.manager!.vehicleCamera!;
        camera.cameraSwitchView = setting.cameraViews;
        camera.distance = setting.distance;
        camera.height = setting.height;
        camera.Angle = setting.Angle;
        camera.target = handleTrigger!.Root;
        camera.Enabled = true;
        camera.OnEnableCam();
    }

    /// <summary>The hero is seated in a kit car or bike: the vehicle camera, the player's status and the driving panel.</summary>
    private void RidingSetUp(CameraViewSetting setting)
    {
        CameraManager(false);
        FollowWithVehicleCamera(setting);
        m_AIVehicle!.vehicleStatus = VehicleStatus.Player;
        GameControl control = GameControl.manager!;
        control.mainControl?.SetActive(false);
        control.mainControlCar?.SetActive(true);
        control.getInVehicle?.SetActive(false);
        control.getOutVehicle?.SetActive(true);
    }

    private static void RidingTearDown() => AIContoller.manager!.vehicleCamera!.OnDisableCam();

    private static void VehicleCameraOff()
    {
        CameraManager(true);
        AIContoller.manager!.vehicleCamera!.Enabled = false;
    }
}
