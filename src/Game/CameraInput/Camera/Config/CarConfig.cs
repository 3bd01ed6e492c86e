/*
 * Supplies the built-in tuning of the vehicle camera: four named sets that start with identical
 * values, so they differ only through the JSON overlay or later writes. LoadDefault passes them to
 * LoadSets, which overlays and validates them, and the base step then copies "Default" into the
 * live values.
 */
using ParamSet = System.Collections.Generic.OrderedDictionary<string, KorrGame.Character.Config.Config.Param>;

namespace KorrGame.Character.Config;

/// <summary>The vehicle camera: "Default", "Bike", "Tank", "Helicopter".</summary>
public sealed class CarConfig : Config
{
    public override bool ShipsTuning => true;

    public override void LoadDefault()
    {
        // Set() runs once per name because parameters are mutable objects: with one shared set, a
        // SetFloat on "Bike" would change "Tank" too.
        LoadSets(("Default", Set()), ("Bike", Set()), ("Tank", Set()), ("Helicopter", Set()));
        // Has to follow LoadSets, since the base reads Params["Default"].
        base.LoadDefault();
    }

    /// <summary>One set of the vehicle camera's parameters; the flight camera starts from it too.</summary>
    internal static ParamSet Set() => new()
    {
        { "FOV", Range(60f, 20f, 100f) },
        { "Distance", Range(2f, 0f, 10f) },
        { "RotationSpeedX", Range(8f, 0f, 10f) },
        { "RotationSpeedY", Range(5f, 0f, 10f) },
        { "RotationYMax", Range(80f, 0f, 80f) },
        { "RotationYMin", Range(-80f, -80f, 0f) },
        { "TargetOffset", Vec3(0f, 0f, 0f) },
        { "FollowCoef", Range(1f, 0f, 10f) },
        { "Spring", Range(0f, 0f, 1f) },
        { "DefaultYRotation", Range(0f, -80f, 80f) },
        { "AutoYRotation", Range(0f, 0f, 1f) },
        { "DeadZone", Vec2(0f, 0f) },
        { "WhenRotateSpeed", Range(20f, 0f, 300f) },
        { "SpeedRollback", Range(0.03f, 0.001f, 1f) },
        { "AutoResetTimeout", Range(1f, 0f, 360f) },
        { "AutoTurnMinSpeed", Range(5f, 0.1f, 720f) },
        { "AutoTurnMaxSpeed", Range(180f, 1f, 720f) },
        { "AutoTurnAcceleration", Range(1.1f, 1f, 10f) },
        { "AutoReset", Bool(true) },
        { "Orthographic", Bool(false) },
    };
}
