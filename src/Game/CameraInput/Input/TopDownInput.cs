/*
 * Supplies the building blocks from which a derived preset assembles its own update. UpdateCommon
 * picks one source for rotation and one for zoom by fixed priority, while the stick, pointer and
 * waypoint helpers are separate so that a preset calls just those it needs. The helpers share the
 * filters inherited from GameInput and write into the array the caller passes.
 */
using System.Numerics;
using Engine.Input;
using Devices = Engine.Input.Input;

namespace KorrGame.Character.Input;

/// <summary>What the role-playing and strategy presets share: rotation, zoom, reset and jump.</summary>
public abstract class TopDownInput : GameInput
{
    /// <summary>
    /// Chooses which mouse axis, and with which sign, turns the camera while "RotatePan" is held.
    /// </summary>
    public MousePanRotDirection MouseRotateDirection = MousePanRotDirection.Horizontal_R;

    /// <summary>Writes Rotate, Zoom, Reset and Jump; the preset adds its own moves.</summary>
    protected void UpdateCommon(Input[] inputs)
    {
        bool mobile = InputManager.Instance.MobileInput;
        // The first source that applies wins: the mouse drag, the touch twist, the stick, then the
        // two keys. While "RotatePan" is held the others are ignored, even if the mouse stands
        // still.
        if (InputWrapper.GetButton("RotatePan"))
        {
            float v = MouseRotateDirection switch
            {
                MousePanRotDirection.Horizontal_R => InputWrapper.GetAxis("Mouse X"),
                MousePanRotDirection.Horizontal_L => -InputWrapper.GetAxis("Mouse X"),
                MousePanRotDirection.Vertical_U => InputWrapper.GetAxis("Mouse Y"),
                _ => -InputWrapper.GetAxis("Mouse Y"),
            };
            // A drag along either mouse axis ends up in X, so it turns about one axis only; the
            // stick further down keeps both components.
            SetInput(inputs, InputType.Rotate, new Vector2(v, 0f));
        }
        else if (mobile && MathF.Abs(InputWrapper.GetRotation("Rotate")) > float.Epsilon)
        {
            SetInput(inputs, InputType.Rotate, new Vector2(InputWrapper.GetRotation("Rotate"), 0f));
        }
        else
        {
            var stick = new Vector2(InputWrapper.GetAxis("Horizontal_R"), InputWrapper.GetAxis("Vertical_R"));
            float left = InputWrapper.GetButton("RotateLeft") ? 1f : 0f;
            float right = InputWrapper.GetButton("RotateRight") ? 1f : 0f;
            if (stick.LengthSquared() > float.Epsilon)
            {
                SetInput(inputs, InputType.Rotate, stick);
            }
            else if (left != right)
            {
                // Left alone gives 1 and right alone gives -1. With both or neither held, Rotate
                // is not written here.
                SetInput(inputs, InputType.Rotate, new Vector2(left - right, 0f));
            }
        }
        float wheel = InputWrapper.GetAxis("Mouse ScrollWheel");
        float zoomIn = InputWrapper.GetAxis("ZoomIn");
        float zoomOut = InputWrapper.GetAxis("ZoomOut");
        if (mobile)
        {
            // On a touch device the zoom is written on each call, even when it is 0; the wheel and
            // key branches write only when there is something to report.
            SetInput(inputs, InputType.Zoom, InputWrapper.GetZoom("Zoom"));
        }
        else if (MathF.Abs(wheel) > float.Epsilon)
        {
            SetInput(inputs, InputType.Zoom, wheel);
        }
        else if (zoomIn != zoomOut)
        {
            // The keys are scaled down to a tenth: ZoomIn at 1 and ZoomOut at 0 give 0.1.
            SetInput(inputs, InputType.Zoom, 0.1f * zoomIn - 0.1f * zoomOut);
        }
        SetInput(inputs, InputType.Reset, Devices.GetKey(KeyCode.R));
        SetInput(inputs, InputType.Jump, InputWrapper.GetButton("Jump"));
    }

    /// <summary>The movement stick through the movement filter.</summary>
    protected void UpdateStick(Input[] inputs)
    {
        padFilter.AddSample(new Vector2(InputWrapper.GetAxis("Horizontal"), InputWrapper.GetAxis("Vertical")));
        SetInput(inputs, InputType.Move, padFilter.GetValue());
    }

    /// <summary>The pointer position, filtered when the manager asks for it.</summary>
    protected Vector2 Pointer() => InputManager.Instance.FilterInput ? mouseFilter.GetValue() : Devices.MousePosition;

    /// <summary>The ground point under the pointer into WaypointPos, when there is one.</summary>
    protected void WriteWaypoint(Input[] inputs)
    {
        // Uses the raw pointer position, not Pointer(), so the filter setting has no effect on the
        // waypoint.
        if (FindWaypointPosition(Devices.MousePosition, out Vector3 pos))
        {
            SetInput(inputs, InputType.WaypointPos, pos);
        }
    }
}
