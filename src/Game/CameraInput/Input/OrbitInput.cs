/*
 * Turns mouse, stick or touch into camera slots, with separate desktop and touch paths chosen by
 * MobileInput. Pan, zoom and rotate are written only when there is something to report; otherwise
 * they stay invalid, because the manager clears the valid flags before each update. The touch path
 * leaves Reset and Move unwritten.
 */
using System.Numerics;
using Engine.Input;
using Devices = Engine.Input.Input;

namespace KorrGame.Character.Input;

/// <summary>The orbit preset: pan, zoom and rotate by touch or mouse, reset by R or a double middle click, stick movement.</summary>
public sealed class OrbitInput : GameInput
{
    public override InputPreset PresetType => InputPreset.Orbit;

    public override void UpdateInput(Input[] inputs)
    {
        // Sampled before the branch, so the pointer history stays current even while filtering is
        // off.
        mouseFilter.AddSample(Devices.MousePosition);
        InputManager manager = InputManager.Instance;
        if (manager.MobileInput)
        {
            UpdateTouch(inputs);
            return;
        }
        Vector2 pointer = manager.FilterInput ? mouseFilter.GetValue() : Devices.MousePosition;
        if (InputWrapper.GetButton("Pan"))
        {
            // Desktop pan stores a pointer position, not a movement since the last frame.
            SetInput(inputs, InputType.Pan, pointer);
        }
        float zoom = InputWrapper.GetAxis("Mouse ScrollWheel");
        if (MathF.Abs(zoom) > float.Epsilon)
        {
            SetInput(inputs, InputType.Zoom, zoom);
        }
        var stick = new Vector2(InputWrapper.GetAxis("Horizontal_R"), InputWrapper.GetAxis("Vertical_R"));
        if (stick.LengthSquared() > float.Epsilon)
        {
            SetInput(inputs, InputType.Rotate, stick);
        }
        // Runs after the stick, so a held right button replaces the stick's value, even with zero
        // when the mouse is still.
        if (Devices.GetMouseButton(MouseButton.Right))
        {
            SetInput(inputs, InputType.Rotate, new Vector2(InputWrapper.GetAxis("Mouse X"), InputWrapper.GetAxis("Mouse Y")));
        }
        SetInput(inputs, InputType.Reset, Devices.GetKey(KeyCode.R));
        // Must run every frame because the call also advances the click timer. With the default
        // limit of 0.25, clicks 0.2 seconds apart overwrite the R key's false with true.
        if (ClickTimer.DoubleClicked(this))
        {
            SetInput(inputs, InputType.Reset, true);
        }
        padFilter.AddSample(new Vector2(InputWrapper.GetAxis("Horizontal"), InputWrapper.GetAxis("Vertical")));
        SetInput(inputs, InputType.Move, padFilter.GetValue());
    }

    private void UpdateTouch(Input[] inputs)
    {
        Vector2 pan = InputWrapper.GetPan("Pan");
        // A pan ends the update, so zoom and rotation are ignored for that frame.
        if (pan.LengthSquared() > float.Epsilon)
        {
            SetInput(inputs, InputType.Pan, pan);
            return;
        }
        float zoom = InputWrapper.GetZoom("Zoom");
        if (MathF.Abs(zoom) > float.Epsilon)
        {
            SetInput(inputs, InputType.Zoom, zoom);
        }
        float rotation = InputWrapper.GetRotation("Rotate");
        var stick = new Vector2(InputWrapper.GetAxis("Horizontal_R"), InputWrapper.GetAxis("Vertical_R"));
        // A rotation gesture wins over the stick and fills only the X part.
        if (MathF.Abs(rotation) > float.Epsilon)
        {
            SetInput(inputs, InputType.Rotate, new Vector2(rotation, 0f));
        }
        else if (stick.LengthSquared() > float.Epsilon)
        {
            SetInput(inputs, InputType.Rotate, stick);
        }
    }
}
