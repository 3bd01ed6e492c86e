/*
 * Keeps the camera at the target's position plus an offset and turns it from the Rotate input
 * within pitch limits. Init and SetCameraTarget place the camera and synchronise the angles, then
 * PostUpdate applies each frame's turn. The activateTimeout countdown splits the behaviour: above
 * zero the view is held along the target's forward, and below zero "HideTarget" takes effect.
 * OnActivate and Reset restart that countdown.
 */
using System.Numerics;
using Engine;
using KorrGame.Character.Input;
using KorrGame.Character.Utils;
using Math = KorrGame.Character.Utils.Math;

namespace KorrGame.Character.Modes;

/// <summary>Looks from the target's eye; hides the target's renderers while "HideTarget" holds.</summary>
public sealed class FPSCameraMode : CameraMode
{
    public float rotX;
    public float rotY;
    /// <summary>
    /// The visibility last applied, so SetVisible runs just on a change. It must agree with the
    /// renderers: OnDeactivate shows them and OnActivate sets this back to false.
    /// </summary>
    public bool targetHide;
    public float activateTimeout;

    public override Type Type => Type.FPS;

    /// <summary>
    /// The offset is added along world axes, so it does not turn with the target.
    /// </summary>
    private Vector3 Eye => TargetPosition + (config is not null && config.IsVector3("TargetOffset") ? config.GetVector3("TargetOffset") : Vector3.Zero);

    public override void Init()
    {
        base.Init();
        config = GetComponent<KorrGame.Character.Config.FPSConfig>();
        config?.EnsureLoaded();
        cameraTarget = TargetPosition;
        if (ViewCamera is not null)
        {
            ViewCamera.Transform.Position = Eye;
            if (config is not null && config.IsFloat("RotationSpeedY"))
            {
                Rotate(Vector2.Zero);
            }
        }
    }

    public override void SetCameraTarget(Transform? target)
    {
        Target = target;
        if (target is not null && target.IsAlive && ViewCamera is not null && config is not null)
        {
            cameraTarget = target.Position;
            ViewCamera.Transform.Position = Eye;
            LookAtPoint(Eye + target.Forward);
            Rotate(Vector2.Zero);
        }
    }

    public override void OnActivate()
    {
        SetCameraTarget(Target);
        targetHide = false;
        activateTimeout = 1f;
    }

    /// <summary>
    /// Renderers hidden by this mode would otherwise stay hidden under the next one.
    /// </summary>
    public override void OnDeactivate() => Utils.Debug.SetVisible(Target?.GameObject, true, true);

    public override void Reset() => activateTimeout = 0.1f;

    private void Rotate(Vector2 v)
    {
        Math.ToSpherical(CameraForward, out rotX, out rotY);
        rotY += v.Y * config!.GetFloat("RotationSpeedY") * 0.01f;
        rotX += v.X * config.GetFloat("RotationSpeedX") * 0.01f;
        // With a maximum of 70, a rotY of -1.4 is a pitch of about 80 degrees and becomes about
        // -1.22.
        rotY = ClampPitch(rotY, config.GetFloat("RotationYMin"), config.GetFloat("RotationYMax"));
    }

    public override void PostUpdate()
    {
        if (disableInput || InputManager is null || config is null || ViewCamera is null)
        {
            return;
        }
        if (activateTimeout < 0f)
        {
            bool hide = config.GetBool("HideTarget");
            if (hide != targetHide)
            {
                Utils.Debug.SetVisible(Target?.GameObject, !hide, true);
                targetHide = hide;
            }
        }
        UpdateFOV();
        if (TryInput(InputType.Rotate, out Vector2 rotate))
        {
            Rotate(rotate);
        }
        Math.ToCartesian(rotX, rotY, out Vector3 forward);
        LookAlong(forward);
        ViewCamera.Transform.Position = Eye;
        activateTimeout -= Time.DeltaTime;
        // Overrides the rotation applied above; the next Rotate call continues from this view
        // because it reads the camera's forward.
        if (activateTimeout > 0f)
        {
            LookAtPoint(Eye + TargetForward);
        }
    }
}
