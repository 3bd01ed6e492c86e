/*
 * Registers two sets under separate names, both built by Set() with the same starting values, then
 * runs the inherited LoadDefault.
 */
using ParamSet = System.Collections.Generic.OrderedDictionary<string, KorrGame.Character.Config.Config.Param>;

namespace KorrGame.Character.Config;

/// <summary>The first-person camera: "Default", "Crouch".</summary>
public sealed class FPSConfig : Config
{
    public override void LoadDefault()
    {
        LoadSets(("Default", Set()), ("Crouch", Set()));
        base.LoadDefault();
    }

    /// <summary>
    /// Builds a new dictionary on each call, so adding or removing a key in one set leaves the
    /// other alone.
    /// </summary>
    private static ParamSet Set() => new()
    {
        { "FOV", Range(60f, 20f, 100f) },
        { "RotationSpeedX", Range(8f, 0f, 10f) },
        { "RotationSpeedY", Range(5f, 0f, 10f) },
        { "RotationYMax", Range(80f, 0f, 80f) },
        { "RotationYMin", Range(-80f, -80f, 0f) },
        { "TargetOffset", Vec3(0f, 0f, 0f) },
        { "Orthographic", Bool(false) },
        { "HideTarget", Bool(true) },
    };
}
