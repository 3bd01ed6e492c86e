/*
 * Moves the capsule, steers the camera and prints the input state, all from the slots of
 * InputManager. LateUpdate turns Rotate into yaw and pitch and places the camera; FixedUpdate
 * reads that yaw so that pushing forward walks away from the viewer.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using KorrGame.Character.Input;
using KorrGame.GlobalComponent;

namespace Content.DevScenes;

/// <summary>The lab's walker: moves by the Move slot relative to the view, turns the view by Rotate, and prints the slots.</summary>
public sealed class ControlsLabHero : Behaviour
{
    /// <summary>
    /// Metres per second before the sprint and crouch factors.
    /// </summary>
    private const float Speed = 6f;
    private float _yaw;
    private float _pitch = 20f;
    private string _shown = "";

    public Transform? ViewCamera;

    public Text? Readout;

    protected override void FixedUpdate()
    {
        InputManager input = InputManager.Instance;
        Vector2 move = input.GetInput(InputType.Move, Vector2.Zero);
        // The factors multiply: sprinting gives 10.8, crouching 3, and both together 5.4.
        float speed = Speed * (input.GetInput(InputType.Sprint, false) ? 1.8f : 1f) * (input.GetInput(InputType.Crouch, false) ? 0.5f : 1f);
        // Only yaw is used, so looking down does not push the step into the ground. At a yaw of
        // 90°, a forward push moves along +X.
        Quaternion heading = Quat.Euler(0f, _yaw, 0f);
        Vector3 step = Vector3.Transform(new Vector3(move.X, 0f, move.Y), heading) * speed * Time.DeltaTime;
        Vector3 position = Transform.Position + step;
        // Height is set outright, not simulated: the capsule stays raised for as long as Jump is
        // held and drops back at once.
        position.Y = input.GetInput(InputType.Jump, false) ? 1.8f : 1f;
        Transform.Position = position;
    }

    protected override void LateUpdate()
    {
        InputManager input = InputManager.Instance;
        Vector2 rotate = input.GetInput(InputType.Rotate, Vector2.Zero);
        _yaw += rotate.X * 3f;
        // Subtracting makes an upward Rotate lower the camera. The limits keep it above the hero:
        // at 5° it is 9 × sin 5° + 0.8, about 1.6, higher.
        _pitch = Math.Clamp(_pitch - rotate.Y * 2f, 5f, 60f);
        if (ViewCamera is not null)
        {
            Quaternion view = Quat.Euler(_pitch, _yaw, 0f);
            ViewCamera.Rotation = view;
            // Nine units back along the view, then 0.8 up. Done in LateUpdate so that it follows
            // the position already moved this frame.
            ViewCamera.Position = Transform.Position + Vector3.Transform(new Vector3(0f, 0f, -9f), view) + new Vector3(0f, 0.8f, 0f);
        }
        if (Readout is null)
        {
            return;
        }
        Vector2 m = input.GetInput(InputType.Move, Vector2.Zero);
        // The two-part format prints a sign for zero too, as +0.00, so the numbers keep their
        // width as they change. Punch, Kick and SuperKick are read from Controls by button name,
        // not through a slot.
        string text = $"Move {m.X:+0.00;-0.00} {m.Y:+0.00;-0.00}   Rotate {rotate.X:+0.00;-0.00} {rotate.Y:+0.00;-0.00}\n"
            + Held(input, InputType.Fire, "Fire") + Held(input, InputType.Aim, "Aim") + Held(input, InputType.Jump, "Jump")
            + Held(input, InputType.Crouch, "Crouch") + Held(input, InputType.Sprint, "Sprint") + Held(input, InputType.Walk, "Walk")
            + Held(input, InputType.ShootRope, "Rope") + (Controls.GetButton("Punch") ? "[Punch] " : "Punch ") + (Controls.GetButton("Kick") ? "[Kick] " : "Kick ")
            + (Controls.GetButton("SuperKick") ? "[Super kick]" : "Super kick")
            + $"\nPanel: {ControlsPanelManager.Instance.activePanel?.GameObject.Name}   Steer {Controls.GetAxis("Horizontal"):+0.00;-0.00}  Pedal {Controls.GetAxis("Vertical"):+0.00;-0.00}";
        // The string is rebuilt every frame, but the Text is touched only when it differs.
        if (text != _shown)
        {
            _shown = text;
            Readout.Value = text;
        }
    }

    private static string Held(InputManager input, InputType type, string label) => input.GetInput(type, false) ? $"[{label}] " : label + " ";
}
