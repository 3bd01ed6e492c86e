namespace KorrGame.Character.Stats;

/// <summary>Profile names of the player's progression.</summary>
public enum StatsProfileList
{
    Money = 0,
    Experience = 1,
    Level = 2,
    UpgradePoints = 3,
}
