/*
 * Runs a strategy camera that hangs behind a point on the ground instead of the target itself.
 * Init seeds the point, distance and yaw; PostUpdate then does the whole frame in order: gather
 * movement, move and clamp the point, apply zoom and rotation, place the camera. Movement
 * therefore uses the yaw and distance left by the previous frame. Without a configuration or a
 * view camera nothing moves.
 */
using System.Numerics;
using Engine;
using KorrGame.Character.Input;
using KorrGame.Character.Utils;
using Engine.Platform;
using Devices = Engine.Input.Input;
using KeyCode = Engine.Input.KeyCode;
using Math = KorrGame.Character.Utils.Math;

namespace KorrGame.Character.Modes;

/// <summary>A strategy view over a ground point: dragged with momentum, moved by keys or the screen border, zoomed, held inside the map.</summary>
public sealed class RTSCameraMode : CameraMode
{
    public Vector3 groundPoint;
    public Vector3 momentum;
    public float distance;
    public float angleX;

    public override Type Type => Type.RTS;

    public override void Init()
    {
        base.Init();
        config = GetComponent<KorrGame.Character.Config.RTSConfig>();
        config?.EnsureLoaded();
        groundPoint = TargetPosition;
        if (config is not null)
        {
            distance = config.GetFloat("Distance");
            angleX = config.GetFloat("DefaultAngleX");
        }
    }

    public override void PostUpdate()
    {
        if (config is null || ViewCamera is null)
        {
            return;
        }
        UpdateFOV();
        float dt = Time.DeltaTime;
        Math.ToCartesian(Rad(angleX), 0f, out Vector3 ahead);
        // Ahead is level, so swapping X and Z and negating one gives the perpendicular: ahead (0,
        // 0, 1) yields right (1, 0, 0).
        Vector3 right = new(ahead.Z, 0f, -ahead.X);
        Vector3 move = Vector3.Zero;
        if (config.GetBool("KeyMove"))
        {
            move += ahead * ((Devices.GetKey(KeyCode.W) ? 1f : 0f) - (Devices.GetKey(KeyCode.S) ? 1f : 0f));
            move += right * ((Devices.GetKey(KeyCode.D) ? 1f : 0f) - (Devices.GetKey(KeyCode.A) ? 1f : 0f));
        }
        if (config.GetBool("ScreenBorderMove"))
        {
            Vector2 mouse = Devices.MousePosition;
            float border = config.GetFloat("ScreenBorderOffset");
            float speed = config.GetFloat("ScreenBorderSpeed");
            move += right * speed * ((mouse.X > Screen.Width - border ? 1f : 0f) - (mouse.X < border ? 1f : 0f));
            move += ahead * speed * ((mouse.Y > Screen.Height - border ? 1f : 0f) - (mouse.Y < border ? 1f : 0f));
        }
        if (config.GetBool("DraggingMove") && TryInput(InputType.Pan, out Vector2 drag))
        {
            // A drag sets a step in units per frame, opposite to the input and scaled by distance:
            // a drag of 5 at distance 20 moves the point 1 unit. That is why momentum is added
            // below without dt.
            momentum = (right * -drag.X + ahead * -drag.Y) * 0.01f * distance;
        }
        else
        {
            // Without a drag the step shrinks each frame: DragMomentum 1 at dt 0.02 keeps 94
            // percent. The 0.01 floor avoids division by zero, and the clamp stops a long frame
            // from reversing the motion.
            momentum *= Mathf.Clamp01(1f - dt * 3f / MathF.Max(config.GetFloat("DragMomentum"), 0.01f));
        }
        if (config.GetBool("DisableHorizontal"))
        {
            move -= right * Vector3.Dot(move, right);
        }
        if (config.GetBool("DisableVertical"))
        {
            move -= ahead * Vector3.Dot(move, ahead);
        }
        groundPoint += move * config.GetFloat("MoveSpeed") * distance * dt + momentum;
        Vector2 centre = config.GetVector2("MapCenter");
        Vector2 half = config.GetVector2("MapSize") * 0.5f;
        // The map vectors' Y bounds world Z. Centre 10 and size 100 allow -40 to 60; a negative
        // size would make Clamp throw.
        groundPoint.X = System.Math.Clamp(groundPoint.X, centre.X - half.X, centre.X + half.X);
        groundPoint.Z = System.Math.Clamp(groundPoint.Z, centre.Y - half.Y, centre.Y + half.Y);
        groundPoint.Y = (config.GetBool("FollowTargetY") ? TargetPosition.Y : 0f) + config.GetFloat("GroundOffset");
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
        float angleY = Interpolation.Lerp(config.GetFloat("AngleZoomMin"), config.GetFloat("AngleY"), zoomShare);
        Math.ToCartesian(Rad(angleX), -Rad(angleY), out Vector3 forward);
        cameraTarget = groundPoint;
        LookAlong(forward);
        if (ViewCamera.Orthographic)
        {
            // Distance does not change apparent size in an orthographic view, so zoom has to drive
            // the view size as well.
            ViewCamera.OrthographicSize = Interpolation.Lerp(config.GetFloat("OrthoMin"), config.GetFloat("OrthoMax"), zoomShare);
        }
        ViewCamera.Transform.Position = groundPoint - forward * distance;
        targetDistance = distance;
    }
}
