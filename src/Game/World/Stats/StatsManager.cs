using Engine;

namespace KorrGame.Character.Stats;

/// <summary>The player's progression object: stamina, money, experience and level, and the upgrade table.</summary>
[Serializable]
public sealed class StatsManager
{
    public int UpgradePoints;
    public int TimeForFullStaminaRegeneration = 60;
    public CharacterStat experience = new() { Name = "Experience" };
    public CharacterStat level = new() { Name = "Level" };
    public CharacterStat stamina = new() { Name = "Stamina" };
    public CharacterStat money = new() { Name = "Money" };
    public List<StatsMas> upgradeValues = new();
    public GameObject? LevelUpEffect;
    public GameObject? LevelUpButton;

    public void Init() => UpdateStats();

    /// <summary>Loads the progression from the profile and sets stamina to its upgrade value.</summary>
    public void UpdateStats()
    {
        float s = GetStat(StatsList.Stamina);
        stamina.Setup(s, s);
        stamina.RegenPerSecond = s / TimeForFullStaminaRegeneration;
        experience.Setup(StatsProfile.Experience, StatsProfile.ExpirienceForNextLevel());
        level.Setup(StatsProfile.Level, 0f);
        money.Setup(StatsProfile.Money, 0f);
        UpgradePoints = StatsProfile.UpgradePoints;
        CheckLevelUpButtonState();
    }

    /// <summary>The stat's value at its saved upgrade level; 0 when the table has no row for it.</summary>
    public float GetStat(StatsList stat)
    {
        int upgrade = StatsProfile.GetStat(stat);
        foreach (StatsMas row in upgradeValues)
        {
            if (row.stat == stat)
            {
                return row.values[upgrade];
            }
        }
        return 0f;
    }

    /// <summary>Adds experience; every full bar is a level up, and the rest carries over.</summary>
    public void AddExperience(float exp)
    {
        float a = experience.Current + exp;
        while (a >= experience.Max)
        {
            LevelUp();
            float oldMax = experience.Max;
            experience.Setup(0f, StatsProfile.ExpirienceForNextLevel());
            StatsProfile.Experience = 0f;
            exp = a - oldMax;
            a = exp;
        }
        experience.SetAmount(exp);
        StatsProfile.Experience = experience.Current;
    }

    public void LevelUp()
    {
        if (LevelUpEffect is not null && LevelUpEffect.IsAlive && KorrGame.Vehicle.PlayerInteractionsManager.Instance is not { inVehicle: true })
        {
            LevelUpEffect.SetActive(true);
        }
        StatsProfile.UpgradePoints += 1;
        UpgradePoints++;
        StatsProfile.Level += 1;
        CheckLevelUpButtonState();
        Log.Info("new lvl: " + StatsProfile.Level);
    }

    /// <summary>Adds count to the money (never below 0) and stores its whole part.</summary>
    public void ChangeMoney(int count)
    {
        money.Current = System.Math.Max(0f, money.Current + count);
        StatsProfile.Money = (int)money.Current;
        money.StatDisplay?.SetCurrent(money.Current);
    }

    public void CheckLevelUpButtonState()
    {
        if (LevelUpButton is not null && LevelUpButton.IsAlive)
        {
            LevelUpButton.SetActive(UpgradePoints > 0);
        }
    }
}
