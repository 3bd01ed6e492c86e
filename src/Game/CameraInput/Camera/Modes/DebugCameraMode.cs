/*
 * Flies the camera by keys and mouse, independent of the target once running. PostUpdate reads the
 * angles back from the camera's forward, adds mouse movement while the cursor is locked, moves the
 * camera, and applies the angles last. Movement therefore follows the view from before this
 * frame's turn. Rotate dereferences config, so its callers check it first.
 */
using System.Numerics;
using Engine;
using KorrGame.Character.Input;
using KorrGame.GlobalComponent;
using Devices = Engine.Input.Input;
using KeyCode = Engine.Input.KeyCode;
using Math = KorrGame.Character.Utils.Math;

namespace KorrGame.Character.Modes;

/// <summary>Free flight for development: W/S/A/D move along the view, the locked mouse turns it.</summary>
public sealed class DebugCameraMode : CameraMode
{
    public float rotX;
    public float rotY;

    public override Type Type => Type.Debug;

    public override void Init()
    {
        base.Init();
        LookAtPoint(cameraTarget);
        config = GetComponent<KorrGame.Character.Config.DebugConfig>();
        config?.EnsureLoaded();
    }

    public override void OnActivate()
    {
        if (Target is not null && Target.IsAlive && config is not null)
        {
            cameraTarget = Target.Position;
            Rotate(Vector2.Zero);
        }
    }

    private void Rotate(Vector2 v)
    {
        // Starting from the camera's current forward means a zero vector simply synchronises rotX
        // and rotY with the view.
        Math.ToSpherical(CameraForward, out rotX, out rotY);
        rotY += v.Y * config!.GetFloat("RotationSpeedY") * 0.01f;
        rotX += v.X * config.GetFloat("RotationSpeedX") * 0.01f;
    }

    public override void PostUpdate()
    {
        if (config is null || ViewCamera is null)
        {
            return;
        }
        UpdateFOV();
        if (CursorLocking.IsLocked)
        {
            Rotate(new Vector2(Controls.GetAxis("Mouse X"), Controls.GetAxis("Mouse Y")));
        }
        else
        {
            // Without this refresh, LookAlong below would apply stale angles and undo a turn made
            // elsewhere.
            Math.ToSpherical(CameraForward, out rotX, out rotY);
        }
        Transform cam = ViewCamera.Transform;
        Vector3 move = Vector3.Zero;
        if (Devices.GetKey(KeyCode.W))
        {
            move += cam.Forward;
        }
        if (Devices.GetKey(KeyCode.S))
        {
            move -= cam.Forward;
        }
        if (Devices.GetKey(KeyCode.A))
        {
            move -= cam.Right;
        }
        if (Devices.GetKey(KeyCode.D))
        {
            move += cam.Right;
        }
        float length = move.Length();
        // W and D together give a length of about 1.41, scaled back to 1 so diagonals are no
        // faster. W and S cancel out, and dividing by that zero length would give NaN.
        move = length < 0.00001f ? Vector3.Zero : move / length;
        // A MoveSpeed of 1 means 10 units per second.
        cam.Position += move * config.GetFloat("MoveSpeed") * Time.DeltaTime * 10f;
        Math.ToCartesian(rotX, rotY, out Vector3 forward);
        LookAlong(forward);
    }
}
