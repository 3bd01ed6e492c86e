/*
 * Checks the weapon table in three stages: the rows against the enums and the names used for
 * look-up, the timings against the animation clips, and the objects WeaponBuilder makes against
 * the row each came from. The first two read WeaponTable.Rows as plain data; only the last needs a
 * running TestGame, because it builds real game objects.
 */
using Content.Characters;
using Content.Characters.Weapons;
using Engine;
using KorrGame.Shop;
using KorrGame.Weapon;
using Testing;

namespace Game.Tests.Characters;

public class WeaponTableTests
{
    [Fact]
    public void The_table_has_one_row_per_identity_and_every_gun_family()
    {
        // The enum side is sorted but the rows are taken as they stand, so the table must list its
        // rows in enum order, with none missing or doubled. A new enum value needs its row at the
        // matching place.
        Assert.Equal(Enum.GetValues<WeaponNameList>().OrderBy(i => i), WeaponTable.Rows.Select(r => r.Identity));
        Assert.Equal(WeaponNameList.None, WeaponTable.ByName(WeaponTable.Fist).Identity);
        Assert.Equal(WeaponNameList.M4A1, WeaponTable.ByName(WeaponTable.PlayerStartWeapon).Identity);
        Assert.Equal(RangedWeaponType.Pistol, WeaponTable.ByName(WeaponTable.NpcWeapon).Family);
        // ByName looks rows up by name, so two rows with one ObjectName would make the result
        // ambiguous.
        Assert.Equal(WeaponTable.Rows.Count, WeaponTable.Rows.Select(r => r.ObjectName).Distinct().Count());
        foreach (RangedWeaponType family in HumanoidController.GunFamilies)
        {
            Assert.Contains(WeaponTable.Rows, r => !r.IsMelee && r.Family == family);
        }
        Assert.True(WeaponTable.ByName("Launcher").FiresProjectile && WeaponTable.ByName("RPG").FiresProjectile);
        Assert.True(WeaponTable.ByName("Lasergun").DrawsLaser);
        Assert.True(WeaponTable.ByName("Minigun").SpinsBarrel);
        Assert.Equal(8, WeaponTable.ByName("Shotgun").Pellets);
    }

    [Fact]
    public void A_melee_weapon_waits_at_least_as_long_as_its_moves_which_last_as_long_as_their_clips()
    {
        foreach (WeaponRow row in WeaponTable.Rows.Where(r => r.IsMelee))
        {
            // The delay must cover the longest move of the row; a shorter one would let the next
            // attack begin before that move has ended.
            Assert.All(row.Moves, m => Assert.True(row.AttackDelay >= m.Length, $"{row.ObjectName}: {m.State}"));
            // The clip is found by the name of the move's state, so a state without a clip of that
            // name fails here too. A clip that changes length needs its move changed with it.
            Assert.All(row.Moves, m => Assert.Equal(LocomotionRig.Kit.Clips[m.State.ToString()].Length, m.Length, 4));
        }
        Assert.All(WeaponTable.Rows.Where(r => !r.IsMelee), r => Assert.True(r.Capacity > 0 && r.Damage > 0 && r.AttackDelay > 0, r.ObjectName));
    }

    [Fact]
    public void Built_weapons_carry_their_identity_muzzle_and_extras()
    {
        using var host = TestGame.Start();
        var holder = new GameObject("Hand");
        var containers = new Dictionary<string, JointAmmoContainer>();
        foreach (WeaponRow row in WeaponTable.Rows)
        {
            // The same dictionary goes into each call, so a later gun can find the container an
            // earlier one added.
            Weapon weapon = WeaponBuilder.Build(row, holder.Transform, holder.Transform, null, containers);
            Assert.Equal(row.Identity, weapon.WeaponNameInList);
            Assert.Equal(row.IsMelee, weapon is MeleeWeapon);
            Assert.False(weapon.GameObject.ActiveSelf);
            Transform? muzzle = weapon.Transform.Find(WeaponBuilder.MuzzleName);
            Assert.Equal(!row.IsMelee, muzzle is not null);
            // A melee weapon has no muzzle, so muzzle?.Find gives null and the row must not claim
            // a projectile; the laser check works the same way. The barrel hangs on the weapon
            // itself, not on the muzzle.
            Assert.Equal(row.FiresProjectile, muzzle?.Find(WeaponBuilder.ProjectileName) is not null);
            Assert.Equal(row.DrawsLaser, muzzle?.Find(WeaponBuilder.LaserLineName) is not null);
            Assert.Equal(row.SpinsBarrel, weapon.Transform.Find(WeaponBuilder.BarrelName) is not null);
        }
        // Guns of one container share a single pool.
        Assert.Equal(["RifleAmmo", "ShotgunShells"], containers.Keys.Order());
    }
}
