using Engine;

namespace KorrGame.Character.Stats;

/// <summary>The player's progression in the profile store: experience, level, money, upgrade points and stat levels.</summary>
public static class StatsProfile
{
    public const float percenOfExpForNextLevel = 0.2f;
    public const float expForFirstLevel = 1000f;

    /// <summary>Stored as a float, read back as a whole number.</summary>
    public static float Experience
    {
        get => BaseProfile.ResolveValue(nameof(StatsProfileList.Experience), 0);
        set => BaseProfile.StoreValue(value, nameof(StatsProfileList.Experience));
    }

    public static int Level
    {
        get => BaseProfile.ResolveValue(nameof(StatsProfileList.Level), 1);
        set => BaseProfile.StoreValue(value, nameof(StatsProfileList.Level));
    }

    /// <summary>The same key as the store profile's money.</summary>
    public static int Money
    {
        get => BaseProfile.ResolveValue(nameof(StatsProfileList.Money), 0);
        set => BaseProfile.StoreValue(value, nameof(StatsProfileList.Money));
    }

    public static int UpgradePoints
    {
        get => BaseProfile.ResolveValue(nameof(StatsProfileList.UpgradePoints), 1);
        set => BaseProfile.StoreValue(value, nameof(StatsProfileList.UpgradePoints));
    }

    /// <summary>The stat's upgrade level, 0 when none is stored.</summary>
    public static int GetStat(StatsList stat) => BaseProfile.ResolveValue(stat.ToString(), 0);

    public static void SaveStat(StatsList stat, int level) => BaseProfile.StoreValue(level, stat.ToString());

    public static float ExpirienceForNextLevel() => CalculateExpForLvl(Level, expForFirstLevel);

    /// <summary>Each level needs a fifth more than the one before, in single precision.</summary>
    public static float CalculateExpForLvl(int lvl, float exp)
    {
        for (int i = 0; i < lvl; i++)
        {
            exp += exp * percenOfExpForNextLevel;
        }
        return exp;
    }
}
