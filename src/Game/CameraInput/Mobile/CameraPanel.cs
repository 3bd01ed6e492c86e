/*
 * Converts the movement of one tracked finger into a look axis that MobileControls reads through
 * GetInputAxis. GameUpdate first lets the base class claim or drop a finger, then recomputes the
 * axis from scratch.
 */
using System.Numerics;

namespace KorrGame.Character.Input.Mobile;

/// <summary>A look area on one half of the screen: the tracked finger's movement, smoothed, scaled per axis.</summary>
public sealed class CameraPanel : BaseControl
{
    public Vector2 Sensitivity = new(0.5f, 0.5f);
    public InputFilter cameraFilter = new(10, 0.5f);
    public Vector2 input;

    public override ControlType Type => ControlType.CameraPanel;

    public override Dictionary<string, object> SerializeJSON()
    {
        Dictionary<string, object> map = base.SerializeJSON();
        map["SensitivityX"] = Sensitivity.X;
        map["SensitivityY"] = Sensitivity.Y;
        return map;
    }

    public override void DeserializeJSON(Dictionary<string, object> map)
    {
        base.DeserializeJSON(map);
        Sensitivity = new Vector2(ReadFloat(map, "SensitivityX"), ReadFloat(map, "SensitivityY"));
    }

    public override void GameUpdate()
    {
        DetectTouches();
        // Cleared before the finger check, so the look stops at once when the finger lifts instead
        // of trailing off through the filter.
        input = Vector2.Zero;
        if (TouchIndex < 0)
        {
            return;
        }
        SimTouch touch = touchProcessor!.touches[TouchIndex];
        if (touch.IsValid)
        {
            // Sensitivity is applied before smoothing, so a changed value blends in over the
            // following samples.
            cameraFilter.AddSample(touch.DeltaPosition * Sensitivity);
            input = cameraFilter.GetValue();
        }
        else
        {
            TouchIndex = -1;
        }
    }

    public override Vector2 GetInputAxis() => input;

    /// <summary>
    /// The look area is invisible, so there is nothing to draw.
    /// </summary>
    public override void Draw()
    {
    }
}
