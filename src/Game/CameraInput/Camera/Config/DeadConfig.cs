/*
 * Builds the dead camera's one "Default" set, named values with their limits, and hands it to
 * LoadSets before the inherited LoadDefault runs.
 */
using ParamSet = System.Collections.Generic.OrderedDictionary<string, KorrGame.Character.Config.Config.Param>;

namespace KorrGame.Character.Config;

/// <summary>The dead camera's orbit around the body.</summary>
public sealed class DeadConfig : Config
{
    public override bool ShipsTuning => true;

    public override void LoadDefault()
    {
        // RotationSpeed accepts -10 to 10, so its sign is part of the tuning as well as its size.
        LoadSets(("Default", new ParamSet
        {
            { "FOV", Range(60f, 20f, 100f) },
            { "Distance", Range(2f, 0f, 10f) },
            { "RotationSpeed", Range(0.5f, -10f, 10f) },
            { "Angle", Range(50f, 0f, 80f) },
            { "TargetOffset", Vec3(0f, 0f, 0f) },
            { "Collision", Bool(true) },
            { "Orthographic", Bool(false) },
        }));
        base.LoadDefault();
    }
}
