/*
 * Checks the weapon table from two sides: WeaponTuning.Check must refuse a spoiled row with an
 * exact message, and WeaponBuilder.Build must turn each row of WeaponTable.Rows into a component
 * that matches the row's flags. The bad rows are altered copies of real ones, so one wrong field
 * is the only reason for refusal.
 */
using Content.Characters.Weapons;
using Engine;
using KorrGame.Weapon;
using Testing;
using Xunit;

namespace Game.Tests.Characters.Combat;

public class WeaponTableTests
{
    /// <summary>
    /// NaN and infinity need their own check: a comparison such as NaN &lt;= 0 is false, and
    /// positive infinity counts as positive, so range tests alone would let both through. Capacity
    /// is refused already at 0, while the message for Pellets refuses only negative numbers.
    /// </summary>
    public static TheoryData<string, Func<WeaponRow, WeaponRow>, string> BadRows => new()
    {
        { "Pistol", r => r with { Capacity = 0 }, "Weapon 'Pistol': Capacity must be positive." },
        { "Shotgun", r => r with { Pellets = -1 }, "Weapon 'Shotgun': Pellets must not be negative." },
        { "Uzi", r => r with { Damage = float.NaN }, "Weapon 'Uzi': Damage is not a finite number." },
        { "Bat", r => r with { AttackDelay = float.PositiveInfinity }, "Weapon 'Bat': AttackDelay is not a finite number." },
    };

    [Theory]
    [MemberData(nameof(BadRows))]
    public void A_bad_row_is_refused_naming_the_weapon_and_the_field(string weapon, Func<WeaponRow, WeaponRow> spoil, string message)
    {
        // The spoiling function uses a with expression, which changes a copy, so the row held by
        // the table stays good for other tests.
        WeaponRow row = spoil(WeaponTable.ByName(weapon));

        InvalidDataException e = Assert.Throws<InvalidDataException>(() => WeaponTuning.Check(row));

        Assert.Equal(message, e.Message);
    }

    [Fact]
    public void Every_row_builds_into_the_component_its_kind_needs()
    {
        using var host = TestGame.Start(() =>
        {
            var character = new GameObject("Character");
            // One dictionary is passed to every Build call, so ammunition containers can be shared
            // between rows.
            var containers = new Dictionary<string, JointAmmoContainer>();
            foreach (WeaponRow row in WeaponTable.Rows)
            {
                Weapon weapon = WeaponBuilder.Build(row, character.Transform, character.Transform, null, containers);
                Assert.Equal(row.Damage, weapon.Damage);
                Assert.Equal(row.IsMelee ? WeaponType.Melee : WeaponType.Ranged, weapon.WeaponType);
                // The minigun and launcher cases stand before the general RangedWeapon case, so
                // the checks on muzzle, pellets and laser run only for guns of neither kind.
                switch (weapon)
                {
                    case MeleeWeapon melee:
                        Assert.Equal(row.Moves.Count, melee.MeleeAnimations.Length);
                        Assert.All(melee.MeleeAnimations, m => Assert.NotNull(m.DamageTrigger));
                        break;
                    case MinigunRangedWeapon minigun:
                        Assert.True(row.SpinsBarrel);
                        Assert.NotNull(minigun.RotatedObject);
                        break;
                    case RangeWeaponProjectile launcher:
                        Assert.True(row.FiresProjectile);
                        Assert.IsType<BallisticProjectile>(launcher.Projectile);
                        break;
                    case RangedWeapon gun:
                        Assert.NotNull(gun.Muzzle);
                        Assert.Equal(row.Pellets, gun.ShotgunBulletsCount);
                        // The pattern is false both when there is no LaserTracer and when the
                        // tracer has no template, so a row that draws no laser may be built either
                        // way.
                        Assert.Equal(row.DrawsLaser, gun.GetComponent<LaserTracer>() is { LaserTemplate: not null });
                        break;
                }
            }
        });
    }
}
