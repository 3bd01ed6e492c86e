/*
 * Converts the changing distance between two fingers into a zoom step for each frame.
 * DetectTouches eases lastDistance toward the measured distance and reports the eased change,
 * while OnBothTaken seeds it when the pair is claimed.
 */
using System.Numerics;
using Engine;

namespace KorrGame.Character.Input.Mobile;

/// <summary>A pinch area: the smoothed change of the two fingers' distance; pinching apart gives negative deltas.</summary>
public sealed class Zoom : TwoFingerControl
{
    public float ZoomDelta;
    public bool ReverseZoom;
    public float lastDistance;

    public override ControlType Type => ControlType.Zoom;

    protected override string AreaCaption => "Zoom area";

    public override Dictionary<string, object> SerializeJSON()
    {
        Dictionary<string, object> map = base.SerializeJSON();
        map["ReverseZoom"] = ReverseZoom;
        return map;
    }

    public override void DeserializeJSON(Dictionary<string, object> map)
    {
        base.DeserializeJSON(map);
        ReverseZoom = ReadBool(map, "ReverseZoom");
    }

    public override void DetectTouches()
    {
        if (touchProcessor is null)
        {
            return;
        }
        if (TooFewFingers())
        {
            lastDistance = 0f;
            ZoomDelta = 0f;
            return;
        }
        if (!TakeTwoFingers(out Vector2 first, out Vector2 second))
        {
            return;
        }
        float d = Vector2.Distance(first, second);
        float old = lastDistance;
        // With old 100, d 200 and DeltaTime 0.02, the factor is 0.2 and smoothed is 120; at
        // Sensitivity 1 without reversal ZoomDelta is -0.2.
        float smoothed = old + (d - old) * Math.Clamp(Time.DeltaTime * 10f, 0f, 1f);
        ZoomDelta = old > 0f ? (old - smoothed) * 0.01f * Sensitivity * (ReverseZoom ? -1f : 1f) : 0f;
        lastDistance = smoothed;
    }

    /// <summary>
    /// Without this seed, smoothing would climb from 0 and look like a pinch apart.
    /// </summary>
    protected override void OnBothTaken(Vector2 first, Vector2 second) => lastDistance = Vector2.Distance(first, second);
}
