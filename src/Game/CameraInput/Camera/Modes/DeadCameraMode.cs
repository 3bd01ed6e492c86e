/*
 * Turns the camera round the target at a set pitch while the yaw advances with time. Each
 * PostUpdate reads the yaw back from the camera's forward, advances it, and uses the new forward
 * for both rotation and position. Init loads the config, without which PostUpdate does nothing.
 * OnActivate measures the starting distance, which the collision branch then adjusts.
 */
using System.Numerics;
using Engine;
using KorrGame.Character.Utils;
using Math = KorrGame.Character.Utils.Math;

namespace KorrGame.Character.Modes;

using Config = KorrGame.Character.Config.Config;

/// <summary>Orbits the body at a fixed pitch, starting at the distance the camera had.</summary>
public sealed class DeadCameraMode : CameraMode
{
    public float rotX;
    public float rotY;
    public float angle;

    public override Type Type => Type.Dead;

    public override void Init()
    {
        base.Init();
        LookAtPoint(cameraTarget);
        config = GetComponent<KorrGame.Character.Config.DeadConfig>();
        config?.EnsureLoaded();
    }

    public override void OnActivate()
    {
        if (ViewCamera is not null)
        {
            targetDistance = Vector3.Distance(ViewCamera.Transform.Position, cameraTarget);
        }
    }

    public override void PostUpdate()
    {
        if (config is null || ViewCamera is null)
        {
            return;
        }
        UpdateFOV();
        Math.ToSpherical(CameraForward, out rotX, out rotY);
        angle = config.GetFloat("RotationSpeed") * Time.DeltaTime;
        rotX += angle;
        // Replaces the pitch just read, so it cannot drift. Positive angles look down, hence the
        // minus: 30 gives about -0.52 radians.
        rotY = -Rad(config.GetFloat("Angle"));
        Math.ToCartesian(rotX, rotY, out Vector3 forward);
        if (config.GetBool("Collision") && collision is not null && collision.IsAlive)
        {
            collision.ProcessCollision(cameraTarget, GetTargetHeadPos(), forward, config.GetFloat("Distance"), out _, out float c);
            float s = targetDistance > c ? collision.GetClipSpeed() : collision.GetReturnSpeed();
            // Closes a share s of the gap per frame: from 5 towards 3 with s 0.2 gives 4.6.
            targetDistance = c * s + targetDistance * (1f - s);
        }
        LookAlong(forward);
        Transform cam = ViewCamera.Transform;
        Vector3 o = config.GetVector3("TargetOffset");
        // The camera's axes are read after LookAlong, so the offset matches this frame's rotation.
        cameraTarget = TargetPosition + Math.VectorXZ(cam.Right) * o.X + Vector3.UnitY * o.Y + Math.VectorXZ(cam.Forward) * o.Z;
        cam.Position = cameraTarget - forward * targetDistance;
    }
}
