using ParamSet = System.Collections.Generic.OrderedDictionary<string, KorrGame.Character.Config.Config.Param>;

namespace KorrGame.Character.Config;

/// <summary>The mode that leaves the camera to another system.</summary>
public sealed class EmptyConfig : Config
{
    public override void LoadDefault()
    {
        LoadSets(("Default", new ParamSet { { "Orthographic", Bool(false) } }));
        base.LoadDefault();
    }
}
