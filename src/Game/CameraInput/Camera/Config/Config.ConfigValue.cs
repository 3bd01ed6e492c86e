namespace KorrGame.Character.Config;

public abstract partial class Config
{
    /// <summary>The parameter kinds; the names are also the kind names in the JSON arrays.</summary>
    public enum ConfigValue
    {
        Bool = 0,
        Range = 1,
        Vector3 = 2,
        Vector2 = 3,
        String = 4,
        Selection = 5,
    }
}
