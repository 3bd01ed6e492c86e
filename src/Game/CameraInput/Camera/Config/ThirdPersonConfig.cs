/*
 * Supplies the on-foot sets, all built by Set() with the same keys and differing only in field of
 * view and follow coefficient. LoadDefault registers them through LoadSets, then runs the
 * inherited LoadDefault.
 */
using ParamSet = System.Collections.Generic.OrderedDictionary<string, KorrGame.Character.Config.Config.Param>;

namespace KorrGame.Character.Config;

/// <summary>The on-foot camera: "Default", "Crouch", "Aim", "Sprint", "Ragdoll", "MeleeAim", "WallClimb".</summary>
public sealed class ThirdPersonConfig : Config
{
    public override bool ShipsTuning => true;

    public override void LoadDefault()
    {
        // Both aim sets narrow FOV from 60 to 40 and zero FollowCoef; WallClimb zeroes FollowCoef
        // too but keeps 60.
        LoadSets(
            ("Default", Set(60f, 1f)),
            ("Crouch", Set(60f, 1f)),
            ("Aim", Set(40f, 0f)),
            ("Sprint", Set(60f, 1f)),
            ("Ragdoll", Set(60f, 1f)),
            ("MeleeAim", Set(40f, 0f)),
            ("WallClimb", Set(60f, 0f)));
        base.LoadDefault();
    }

    /// <summary>
    /// Pass fov within 20 to 100 and followCoef within 0 to 10, the limits declared beside them
    /// below.
    /// </summary>
    private static ParamSet Set(float fov, float followCoef) => new()
    {
        { "FOV", Range(fov, 20f, 100f) },
        { "Distance", Range(2f, 0f, 10f) },
        { "RotationSpeedX", Range(8f, 0f, 10f) },
        { "RotationSpeedY", Range(5f, 0f, 10f) },
        { "RotationYMax", Range(80f, 0f, 80f) },
        { "RotationYMin", Range(-80f, -80f, 0f) },
        { "TargetOffset", Vec3(0f, 0f, 0f) },
        { "FollowCoef", Range(followCoef, 0f, 10f) },
        { "Spring", Range(0f, 0f, 1f) },
        { "DefaultYRotation", Range(0f, -80f, 80f) },
        { "AutoYRotation", Range(0f, 0f, 1f) },
        { "DeadZone", Vec2(0f, 0f) },
        { "Orthographic", Bool(false) },
    };
}
