using KorrGame.Character.Stats;

namespace Content.Characters;

/// <summary>
/// The player's upgrade table rows that weapons read: damage and attack-speed multipliers (1 at level 0, rising with
/// each bought level) and the scatter multiplier (1 at level 0, falling as the aim is trained).
/// </summary>
public static class PlayerUpgrades
{
    public static IEnumerable<StatsMas> WeaponRows()
    {
        yield return Row(StatsList.FistDamage, [1f, 1.25f, 1.5f, 1.75f, 2f, 2.5f]);
        yield return Row(StatsList.FistAttackSpeed, [1f, 1.1f, 1.2f, 1.3f, 1.4f, 1.5f]);
        yield return Row(StatsList.MeleeWeaponDamage, [1f, 1.25f, 1.5f, 1.75f, 2f, 2.5f]);
        yield return Row(StatsList.MeleeWeaponAttackSpeed, [1f, 1.1f, 1.2f, 1.3f, 1.4f, 1.5f]);
        yield return Row(StatsList.ScatterBullets, [1f, 0.9f, 0.8f, 0.7f, 0.6f, 0.5f]);
    }

    private static StatsMas Row(StatsList stat, float[] values) => new() { name = stat.ToString(), stat = stat, values = values };
}
