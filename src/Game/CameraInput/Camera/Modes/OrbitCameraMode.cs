/*
 * Keeps the camera at targetDistance from a movable centre, carrying the angles, distance and pan
 * between frames. PostUpdate applies the rotate, zoom and pan inputs, moves cameraTarget towards
 * the target plus pan, and derives rotation and position from one forward vector. Init faces the
 * target before reading the angles. Code that turns the camera elsewhere must call Reset, or the
 * stored angles overwrite that turn.
 */
using System.Numerics;
using Engine;
using KorrGame.Character.Input;
using Math = KorrGame.Character.Utils.Math;

namespace KorrGame.Character.Modes;

/// <summary>Orbits the target with the Rotate slot, pans its centre with Pan (within the drag limits) and zooms with Zoom.</summary>
public sealed class OrbitCameraMode : CameraMode
{
    public float rotX;
    public float rotY;
    public Vector3 pan;

    public override Type Type => Type.Orbit;

    public override void Init()
    {
        base.Init();
        config = GetComponent<KorrGame.Character.Config.OrbitConfig>();
        config?.EnsureLoaded();
        LookAtPoint(cameraTarget);
        Math.ToSpherical(CameraForward, out rotX, out rotY);
    }

    public override void Reset()
    {
        pan = Vector3.Zero;
        Math.ToSpherical(CameraForward, out rotX, out rotY);
    }

    public override void PostUpdate()
    {
        if (config is null || ViewCamera is null)
        {
            return;
        }
        UpdateFOV();
        Transform cam = ViewCamera.Transform;
        if (!config.GetBool("DisableRotation") && TryInput(InputType.Rotate, out Vector2 rotate))
        {
            rotX += rotate.X * config.GetFloat("RotationSpeedX") * 0.01f;
            rotY = ClampPitch(rotY + rotate.Y * config.GetFloat("RotationSpeedY") * 0.01f, config.GetFloat("RotationYMin"), config.GetFloat("RotationYMax"));
        }
        if (!config.GetBool("DisableZoom") && TryInput(InputType.Zoom, out float zoom))
        {
            // The floor keeps the camera from reaching or passing the centre: distance 2 less a
            // zoom step of 3 gives 0.1, not -1.
            targetDistance = MathF.Max(0.1f, targetDistance - zoom * config.GetFloat("ZoomSpeed"));
        }
        if (!config.GetBool("DisablePan") && TryInput(InputType.Pan, out Vector2 drag))
        {
            // The drag is stored as a world-space offset, so later rotation does not alter it.
            pan += (cam.Right * drag.X + cam.Up * drag.Y) * config.GetFloat("PanSpeed") * 0.01f;
            if (config.GetBool("DragLimits"))
            {
                Vector2 lx = config.GetVector2("DragLimitX");
                Vector2 ly = config.GetVector2("DragLimitY");
                Vector2 lz = config.GetVector2("DragLimitZ");
                // Each limit is a (minimum, maximum) pair on a world axis, relative to the target.
                // Clamp throws if the minimum exceeds the maximum.
                pan = new Vector3(System.Math.Clamp(pan.X, lx.X, lx.Y), System.Math.Clamp(pan.Y, ly.X, ly.Y), System.Math.Clamp(pan.Z, lz.X, lz.Y));
            }
        }
        Vector3 centre = TargetPosition + pan;
        // The share of the gap closed per frame: 0.25 of a gap of 4 moves 1, and a share of 1
        // lands on the centre.
        cameraTarget = Vector3.Lerp(cameraTarget, centre, Math.NormalizeValueInRange(config.GetFloat("TargetInterpolation"), 0f, 1f));
        Math.ToCartesian(rotX, rotY, out Vector3 forward);
        LookAlong(forward);
        cam.Position = cameraTarget - forward * targetDistance;
    }
}
