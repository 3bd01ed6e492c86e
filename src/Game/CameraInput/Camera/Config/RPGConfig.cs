/*
 * Registers "Default" and "Interior" sets for the RPG mode, both from Set() with equal starting
 * values, then runs the inherited LoadDefault.
 */
using ParamSet = System.Collections.Generic.OrderedDictionary<string, KorrGame.Character.Config.Config.Param>;

namespace KorrGame.Character.Config;

public sealed class RPGConfig : Config
{
    public override void LoadDefault()
    {
        LoadSets(("Default", Set()), ("Interior", Set()));
        base.LoadDefault();
    }

    /// <summary>
    /// Each call returns a fresh dictionary, so the two sets can diverge. Keep DistanceMin,
    /// Distance and DistanceMax in order (2, 10, 50) when editing, since their ranges are all 0 to
    /// 100 and don't express it.
    /// </summary>
    private static ParamSet Set() => new()
    {
        { "FOV", Range(60f, 20f, 100f) },
        { "Distance", Range(10f, 0f, 100f) },
        { "DistanceMin", Range(2f, 0f, 100f) },
        { "DistanceMax", Range(50f, 0f, 100f) },
        { "ZoomSpeed", Range(0.5f, 0f, 10f) },
        { "EnableZoom", Bool(true) },
        { "DefaultAngleX", Range(45f, -180f, 180f) },
        { "EnableRotation", Bool(true) },
        { "RotationSpeed", Range(8f, 0f, 10f) },
        { "AngleY", Range(50f, 0f, 85f) },
        { "AngleZoomMin", Range(50f, 0f, 85f) },
        { "TargetOffset", Vec3(0f, 0f, 0f) },
        { "Spring", Range(0f, 0f, 1f) },
        { "DeadZone", Vec2(0f, 0f) },
        { "Orthographic", Bool(false) },
        { "OrthoMin", Range(1f, 0f, 100f) },
        { "OrthoMax", Range(50f, 0f, 100f) },
    };
}
