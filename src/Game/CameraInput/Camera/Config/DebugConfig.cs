/*
 * Supplies a single "Default" set to LoadSets, then runs the inherited LoadDefault.
 */
using ParamSet = System.Collections.Generic.OrderedDictionary<string, KorrGame.Character.Config.Config.Param>;

namespace KorrGame.Character.Config;

/// <summary>The free-flying development camera.</summary>
public sealed class DebugConfig : Config
{
    public override void LoadDefault()
    {
        // Range takes the starting value first, then the lower and upper limits: MoveSpeed starts
        // at 0.5 within 0 to 1.
        LoadSets(("Default", new ParamSet
        {
            { "FOV", Range(60f, 20f, 100f) },
            { "Orthographic", Bool(false) },
            { "RotationSpeedX", Range(8f, 0f, 10f) },
            { "RotationSpeedY", Range(5f, 0f, 10f) },
            { "MoveSpeed", Range(0.5f, 0f, 1f) },
        }));
        base.LoadDefault();
    }
}
