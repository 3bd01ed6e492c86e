/*
 * Defines the look-at mode's single "Default" set of three parameters and passes it to LoadSets
 * before the inherited LoadDefault runs.
 */
using ParamSet = System.Collections.Generic.OrderedDictionary<string, KorrGame.Character.Config.Config.Param>;

namespace KorrGame.Character.Config;

public sealed class LookAtConfig : Config
{
    public override void LoadDefault()
    {
        LoadSets(("Default", new ParamSet
        {
            { "FOV", Range(60f, 20f, 100f) },
            { "InterpolateTarget", Bool(true) },
            { "Orthographic", Bool(false) },
        }));
        base.LoadDefault();
    }
}
