/*
 * Defines the orbit mode's single "Default" set, covering zoom, rotation, pan and drag limits, and
 * hands it to LoadSets before the inherited LoadDefault runs.
 */
using ParamSet = System.Collections.Generic.OrderedDictionary<string, KorrGame.Character.Config.Config.Param>;

namespace KorrGame.Character.Config;

public sealed class OrbitConfig : Config
{
    public override void LoadDefault()
    {
        // The pitch limits start at the far ends of their ranges, 90 and -90. Those ranges meet
        // only at 0, so values kept within them cannot cross.
        LoadSets(("Default", new ParamSet
        {
            { "FOV", Range(60f, 20f, 100f) },
            { "ZoomSpeed", Range(2f, 0f, 10f) },
            { "RotationSpeedX", Range(8f, 0f, 10f) },
            { "RotationSpeedY", Range(5f, 0f, 10f) },
            { "PanSpeed", Range(1f, 0f, 10f) },
            { "RotationYMax", Range(90f, 0f, 90f) },
            { "RotationYMin", Range(-90f, -90f, 0f) },
            { "DragLimits", Bool(false) },
            { "DragLimitX", Vec2(-10f, 10f) },
            { "DragLimitY", Vec2(-10f, 10f) },
            { "DragLimitZ", Vec2(-10f, 10f) },
            { "DisablePan", Bool(false) },
            { "DisableZoom", Bool(false) },
            { "DisableRotation", Bool(false) },
            { "TargetInterpolation", Range(0.5f, 0f, 1f) },
            { "Orthographic", Bool(false) },
        }));
        base.LoadDefault();
    }
}
