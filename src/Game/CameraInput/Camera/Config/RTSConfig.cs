/*
 * Defines the RTS mode's single "Default" set: zoom, rotation, movement by drag, screen border and
 * keys, and the map's centre and size. LoadSets receives it before the inherited LoadDefault runs.
 */
using ParamSet = System.Collections.Generic.OrderedDictionary<string, KorrGame.Character.Config.Config.Param>;

namespace KorrGame.Character.Config;

public sealed class RTSConfig : Config
{
    public override void LoadDefault()
    {
        // The order of DistanceMin, Distance and DistanceMax (2, 10, 50) comes from the chosen
        // values, as all three ranges are 0 to 100; OrthoMin and OrthoMax follow the same pattern.
        // AngleY and AngleZoomMin both start at 50, so they are equal until one is tuned.
        // ScreenBorderOffset has a lower limit of 1, not 0.
        LoadSets(("Default", new ParamSet
        {
            { "FOV", Range(60f, 20f, 100f) },
            { "Distance", Range(10f, 0f, 100f) },
            { "DistanceMin", Range(2f, 0f, 100f) },
            { "DistanceMax", Range(50f, 0f, 100f) },
            { "ZoomSpeed", Range(0.5f, 0f, 10f) },
            { "EnableZoom", Bool(true) },
            { "EnableRotation", Bool(true) },
            { "DefaultAngleX", Range(45f, -180f, 180f) },
            { "RotationSpeed", Range(8f, 0f, 10f) },
            { "GroundOffset", Range(0f, -100f, 100f) },
            { "AngleY", Range(50f, 0f, 85f) },
            { "AngleZoomMin", Range(50f, 0f, 85f) },
            { "FollowTargetY", Bool(true) },
            { "DraggingMove", Bool(true) },
            { "ScreenBorderMove", Bool(true) },
            { "ScreenBorderOffset", Range(10f, 1f, 500f) },
            { "ScreenBorderSpeed", Range(1f, 0f, 10f) },
            { "KeyMove", Bool(true) },
            { "MoveSpeed", Range(1f, 0f, 10f) },
            { "MapCenter", Vec2(0f, 0f) },
            { "MapSize", Vec2(100f, 100f) },
            { "SoftBorder", Range(5f, 0f, 20f) },
            { "DisableHorizontal", Bool(false) },
            { "DisableVertical", Bool(false) },
            { "DragMomentum", Range(1f, 0f, 3f) },
            { "Orthographic", Bool(false) },
            { "OrthoMin", Range(1f, 0f, 100f) },
            { "OrthoMax", Range(50f, 0f, 100f) },
        }));
        base.LoadDefault();
    }
}
