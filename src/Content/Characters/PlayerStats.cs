/*
 * Builds a stats manager whose rows each hold six values, one for each upgrade level from 0 to 5.
 */
using KorrGame.Character.Stats;

namespace Content.Characters;

/// <summary>The player's upgrade table: every level has positive health, and level 0 plain attack speeds, damage and scatter.</summary>
public static class PlayerStats
{
    /// <summary>
    /// Each call makes new rows and arrays. Scatter alone falls with level, from 1 to 0.5, because
    /// less spread is the improvement.
    /// </summary>
    public static StatsManager Build() => new()
    {
        upgradeValues =
        [
            Row(StatsList.Health, 100f, 120f, 140f, 160f, 180f, 200f),
            Row(StatsList.HealthRegeneration, 0.5f, 0.75f, 1f, 1.25f, 1.5f, 2f),
            Row(StatsList.Stamina, 100f, 115f, 130f, 145f, 160f, 180f),
            Row(StatsList.StaminaRegeneration, 100f, 120f, 140f, 160f, 180f, 200f),
            Row(StatsList.FistDamage, 1f, 1.2f, 1.4f, 1.6f, 1.8f, 2f),
            Row(StatsList.FistAttackSpeed, 1f, 1.1f, 1.2f, 1.3f, 1.4f, 1.5f),
            Row(StatsList.MeleeWeaponDamage, 1f, 1.2f, 1.4f, 1.6f, 1.8f, 2f),
            Row(StatsList.MeleeWeaponAttackSpeed, 1f, 1.1f, 1.2f, 1.3f, 1.4f, 1.5f),
            Row(StatsList.ScatterBullets, 1f, 0.9f, 0.8f, 0.7f, 0.6f, 0.5f),
        ],
    };

    /// <summary>
    /// The name is the enum member's own text, so renaming a member renames its row.
    /// </summary>
    private static StatsMas Row(StatsList stat, params float[] values) => new() { name = stat.ToString(), stat = stat, values = values };
}
