/*
 * Runs the shared top-down update first, then adds panning, stick movement and a waypoint written
 * on the frame the button is released.
 */
using Engine;

namespace KorrGame.Character.Input;

/// <summary>The top-down strategy preset: pans by touch or a held pan button, moves by stick, sends units to the released pointer.</summary>
public sealed class RTSInput : TopDownInput
{
    public float panTimeout;

    public override InputPreset PresetType => InputPreset.RTS;

    public override void UpdateInput(Input[] inputs)
    {
        mouseFilter.AddSample(Engine.Input.Input.MousePosition);
        UpdateCommon(inputs);
        if (InputManager.Instance.MobileInput)
        {
            System.Numerics.Vector2 pan = InputWrapper.GetPan("Pan");
            if (pan.LengthSquared() > float.Epsilon)
            {
                SetInput(inputs, InputType.Pan, pan);
            }
        }
        else if (InputWrapper.GetButton("Pan"))
        {
            panTimeout += Time.DeltaTime;
            // The button must be held for more than 0.01 seconds in total: frames of 0.004 seconds
            // reach 0.012 and pan on the third, while a 0.016 second frame pans at once.
            if (panTimeout > 0.01f)
            {
                SetInput(inputs, InputType.Pan, Pointer());
            }
        }
        else
        {
            // Releasing the button restarts the count for the next hold.
            panTimeout = 0f;
        }
        UpdateStick(inputs);
        if (InputWrapper.GetButtonUp("Waypoint"))
        {
            WriteWaypoint(inputs);
        }
    }
}
