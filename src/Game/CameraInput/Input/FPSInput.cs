/*
 * Fills the look, movement and action slots once per run of the manager's frame update. Each slot
 * is written on every call, so an idle button stores false and idle movement stores a vector,
 * while SetInput skips slots that are disabled.
 */
using System.Numerics;
using Engine.Input;
using Devices = Engine.Input.Input;

namespace KorrGame.Character.Input;

/// <summary>The first-person preset: camera stick or locked mouse, smoothed movement, aim, fire, crouch (also C), walk, jump, sprint.</summary>
public sealed class FPSInput : GameInput
{
    public bool AlwaysAim;

    public override InputPreset PresetType => InputPreset.FPS;

    public override void UpdateInput(Input[] inputs)
    {
        var rotate = new Vector2(InputWrapper.GetAxis("Horizontal_R"), InputWrapper.GetAxis("Vertical_R"));
        // The mouse counts only when both stick axes are exactly zero, so a stick resting at
        // (0.01, 0) keeps it out.
        if (rotate == Vector2.Zero && CursorLocking.IsLocked)
        {
            rotate = new Vector2(InputWrapper.GetAxis("Mouse X"), InputWrapper.GetAxis("Mouse Y"));
        }
        SetInput(inputs, InputType.Rotate, rotate);
        // Read straight from VirtualInput, so touch controls reached through InputWrapper do not
        // feed movement here.
        padFilter.AddSample(new Vector2(VirtualInput.GetAxis("Horizontal"), VirtualInput.GetAxis("Vertical")));
        SetInput(inputs, InputType.Move, padFilter.GetValue());
        SetInput(inputs, InputType.Aim, AlwaysAim || InputWrapper.GetAxis("Aim") > 0.5f || InputWrapper.GetButton("Aim"));
        SetInput(inputs, InputType.Fire, InputWrapper.GetAxis("Fire") > 0.5f || InputWrapper.GetButton("Fire"));
        SetInput(inputs, InputType.Crouch, Devices.GetKey(KeyCode.C) || InputWrapper.GetButton("Crouch"));
        SetInput(inputs, InputType.Walk, InputWrapper.GetButton("Walk"));
        SetInput(inputs, InputType.Jump, InputWrapper.GetButton("Jump"));
        SetInput(inputs, InputType.Sprint, InputWrapper.GetButton("Sprint"));
    }
}
