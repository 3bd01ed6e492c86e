/*
 * Follows the target at angles taken from the configuration and input, not read back from the
 * camera. FixedStepUpdate moves targetPos through FollowStep, and PostUpdate turns targetPos,
 * distance and angleX into the camera's pose. Zoom changes the distance, the pitch and, in
 * orthographic projection, the size. Init loads the config and seeds these values, so it must run
 * first.
 */
using System.Numerics;
using Engine;
using KorrGame.Character.Input;
using KorrGame.Character.Utils;
using Math = KorrGame.Character.Utils.Math;

namespace KorrGame.Character.Modes;

/// <summary>A top-down follow at fixed angles with a dead zone and spring, zoomed between the distance limits.</summary>
public sealed class RPGCameraMode : CameraMode
{
    public Vector3 targetPos;
    /// <summary>
    /// Carried from step to step by SmoothDamp; clearing it in between would break the smooth
    /// motion.
    /// </summary>
    public Vector3 springVelocity;
    public float distance;
    public float angleX;

    public override Type Type => Type.RPG;

    public override void Init()
    {
        base.Init();
        config = GetComponent<KorrGame.Character.Config.RPGConfig>();
        config?.EnsureLoaded();
        targetPos = TargetPosition;
        if (config is not null)
        {
            distance = config.GetFloat("Distance");
            angleX = config.GetFloat("DefaultAngleX");
        }
    }

    public override void FixedStepUpdate()
    {
        if (config is not null)
        {
            FollowStep(ref targetPos, ref springVelocity, TargetPosition);
        }
    }

    public override void PostUpdate()
    {
        if (config is null || ViewCamera is null)
        {
            return;
        }
        UpdateFOV();
        if (FollowsRaw)
        {
            // Copying every frame avoids the lag of a point that moves just on physics steps.
            targetPos = TargetPosition;
        }
        float min = config.GetFloat("DistanceMin");
        float max = config.GetFloat("DistanceMax");
        if (config.GetBool("EnableZoom") && TryInput(InputType.Zoom, out float zoom))
        {
            distance = System.Math.Clamp(distance - zoom * config.GetFloat("ZoomSpeed"), min, max);
        }
        if (config.GetBool("EnableRotation") && TryInput(InputType.Rotate, out Vector2 rotate))
        {
            angleX += rotate.X * config.GetFloat("RotationSpeed");
        }
        float zoomShare = Math.NormalizeValueInRange(distance, min, max);
        // Zooming in moves the pitch towards "AngleZoomMin". With limits 5 and 15, distance 10
        // gives a share of 0.5, so angles 30 and 60 blend to 45.
        float angleY = Interpolation.Lerp(config.GetFloat("AngleZoomMin"), config.GetFloat("AngleY"), zoomShare);
        Math.ToCartesian(Rad(angleX), -Rad(angleY), out Vector3 forward);
        cameraTarget = targetPos + config.GetVector3("TargetOffset");
        LookAlong(forward);
        if (ViewCamera.Orthographic)
        {
            // Distance does not change the apparent size in orthographic projection, so zoom has
            // to drive the size instead.
            ViewCamera.OrthographicSize = Interpolation.Lerp(config.GetFloat("OrthoMin"), config.GetFloat("OrthoMax"), zoomShare);
        }
        ViewCamera.Transform.Position = cameraTarget - forward * distance;
        targetDistance = distance;
    }
}
