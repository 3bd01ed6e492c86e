using ParamSet = System.Collections.Generic.OrderedDictionary<string, KorrGame.Character.Config.Config.Param>;

namespace KorrGame.Character.Config;

/// <summary>The rope-flight and glide camera: "Default", "Glide"; it returns to the flight's own pitch, so it has no "DefaultYRotation".</summary>
public sealed class FlyConfig : Config
{
    public override bool ShipsTuning => true;

    public override void LoadDefault()
    {
        LoadSets(("Default", Set()), ("Glide", Set()));
        base.LoadDefault();
    }

    /// <summary>The vehicle camera's parameters without "DefaultYRotation".</summary>
    private static ParamSet Set()
    {
        ParamSet set = CarConfig.Set();
        set.Remove("DefaultYRotation");
        return set;
    }
}
