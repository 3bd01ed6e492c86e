/*
 * Checks how a WeaponController selects, removes, supplies and fires the weapons in its list. Each
 * test builds its own CombatWorld, and most hand weapons to range.Arm, which leaves the first one
 * in hand, before driving range.Controller. Selection goes by index, name, type or step, so the
 * order given to Arm decides the expected indices. Results are read from the controller, from the
 * weapons' active flags and ammunition counts, from the victim's health and from values stored
 * through BaseProfile. NPC cases add a second controller by hand and call its Initialization once
 * its weapon list is set.
 */
using System.Numerics;
using Content;
using Engine;
using Engine.UI;
using KorrGame.Character;
using KorrGame.Character.CharacterController;
using KorrGame.Character.Stats;
using KorrGame.Shop;
using KorrGame.Weapon;
using Testing;
using Xunit;

namespace Game.Tests.Characters.Combat;

public class WeaponControllerTests
{
    /// <summary>
    /// The order is part of the tests: fists at 0, Pistol at 1, Uzi at 2, Bat at 3. Melee weapons
    /// stand at both ends, so a rule that prefers the first melee weapon gives 0 and not 3.
    /// </summary>
    private static Weapon[] FourWeapons(CombatWorld range) =>
        [range.Fists(), range.Gun("Pistol"), range.Gun("Uzi"), range.Fists("Bat", identity: WeaponNameList.Bat)];

    /// <summary>
    /// Stepping left from 0 gives 3 and stepping right from 3 gives 0; the other two rows step
    /// inside the list, 1 to 2 and 2 to 1.
    /// </summary>
    [Theory]
    [InlineData(0, false, 3)]
    [InlineData(3, true, 0)]
    [InlineData(1, true, 2)]
    [InlineData(2, false, 1)]
    public void Switching_wraps_round_the_list_and_leaves_one_weapon_active(int from, bool right, int expected)
    {
        using var range = new CombatWorld();
        Weapon[] weapons = FourWeapons(range);
        range.Arm(weapons);
        range.Controller.InitWeapon(from);

        range.Controller.SwitchWeapon(right);

        Assert.Equal(expected, range.Controller.currentWeaponIndex);
        Assert.Same(weapons[expected], range.Controller.CurrentWeapon);
        // Collects the indices of the active weapon objects and compares the whole list, so a
        // previous weapon left showing fails the test even when the current index is right.
        Assert.Equal([expected], weapons.Select((w, i) => (w, i)).Where(p => p.w.GameObject.ActiveSelf).Select(p => p.i));
    }

    [Fact]
    public void A_single_weapon_ignores_switching_and_kinds_and_an_unknown_name_selects_the_first()
    {
        using var range = new CombatWorld();
        MeleeWeapon fists = range.Fists();
        range.Arm(fists);
        range.Controller.SwitchWeapon(true);
        // The fists are already melee and in hand, yet the call returns false: with one weapon
        // there is nothing to change to.
        Assert.False(range.Controller.ActivateWeaponByType(WeaponType.Melee));
        Assert.Same(fists, range.Controller.CurrentWeapon);

        Weapon[] weapons = FourWeapons(range);
        range.Arm(weapons);
        // Uzi is selected first so that the unknown name has to move the selection. Had the fists
        // been in hand already, falling back to index 0 would look the same as doing nothing.
        range.Controller.InitWeapon("Uzi");
        Assert.Same(weapons[2], range.Controller.CurrentWeapon);
        range.Controller.InitWeapon("No such gun");
        Assert.Same(weapons[0], range.Controller.CurrentWeapon);
    }

    [Fact]
    public void ActivateWeaponByType_skips_empty_guns_and_fails_when_all_are_empty()
    {
        using var range = new CombatWorld();
        // Both counts are zeroed because a gun with an empty cartridge but rounds in reserve is
        // not out of ammunition. The pistol stands before the Uzi, so choosing the Uzi proves that
        // it was passed over.
        RangedWeapon pistol = range.Gun("Pistol", g => { g.AmmoInCartridgeCount = 0; g.AmmoOutOfCartridgeCount = 0; });
        RangedWeapon uzi = range.Gun("Uzi");
        range.Arm(range.Fists(), pistol, uzi);

        Assert.True(range.Controller.ActivateWeaponByType(WeaponType.Ranged));
        Assert.Same(uzi, range.Controller.CurrentWeapon);

        // The fists go back in hand before the Uzi is emptied, so the index of 0 checked below
        // shows that a failed activation leaves the selection alone.
        range.Controller.InitWeapon(0);
        uzi.AmmoOutOfCartridgeCount = 0;
        uzi.AmmoInCartridgeCount = 0;
        Assert.False(range.Controller.ActivateWeaponByType(WeaponType.Ranged));
        Assert.Equal(0, range.Controller.currentWeaponIndex);
    }

    [Fact]
    public void Removing_the_held_gun_takes_a_melee_weapon_in_hand_first()
    {
        using var range = new CombatWorld();
        Weapon[] weapons = FourWeapons(range);
        range.Arm(weapons);
        range.Controller.InitWeapon("Uzi");

        range.Controller.RemoveWeaponFromList(weapons[2]);

        // The Uzi's neighbours in the list are the Pistol at 1 and the Bat at 3. Getting the fists
        // at 0 shows that the replacement is the first melee weapon and not the nearest entry.
        Assert.Same(weapons[0], range.Controller.CurrentWeapon);
        Assert.DoesNotContain(weapons[2], range.Controller.Weapons);
        Assert.False(weapons[2].GameObject.ActiveSelf);
    }

    /// <summary>
    /// The fists take index 0 ahead of the guns listed, so a row with four guns makes five weapons.
    /// From three weapons up the last one is kept, which is why RPG is missing from the open
    /// identities; with two weapons the last one is the one lost.
    /// </summary>
    public static TheoryData<string, WeaponNameList[], int, WeaponNameList[]> Losses => new()
    {
        // list after the fists; seed; identities that may be lost (all of them must be, unless fewer are drawn)
        { "one weapon", [], 1, [] },
        { "two", [WeaponNameList.Glock], 1, [WeaponNameList.Glock] },
        { "three lose index 1", [WeaponNameList.Glock, WeaponNameList.Uzi], 7, [WeaponNameList.Glock] },
        { "five lose two of 1..3", [WeaponNameList.Glock, WeaponNameList.Uzi, WeaponNameList.Ak74, WeaponNameList.RPG], 3, [WeaponNameList.Glock, WeaponNameList.Uzi, WeaponNameList.Ak74] },
        { "repeated identities end", [WeaponNameList.Glock, WeaponNameList.Glock, WeaponNameList.Glock, WeaponNameList.RPG], 5, [WeaponNameList.Glock] },
    };

    [Theory]
    [MemberData(nameof(Losses))]
    public void LostHalfOfAllWeapon_loses_distinct_weapons_between_the_fists_and_the_last(string name, WeaponNameList[] guns, int seed, WeaponNameList[] open)
    {
        using var range = new CombatWorld(r => r.Player.GameObject.AddComponent<PlayerStoreProfile>());
        PlayerStoreProfile profile = range.Player.GetComponent<PlayerStoreProfile>()!;
        var weapons = new List<Weapon> { range.Fists() };
        foreach (WeaponNameList identity in guns)
        {
            // The running count keeps object names distinct when an identity repeats: three Glocks
            // become Glock1, Glock2 and Glock3.
            weapons.Add(range.Gun(identity.ToString() + weapons.Count, g => g.WeaponNameInList = identity));
        }
        // The profile gets an entry for each gun, linked to the weapon object, but none for the
        // fists.
        profile.WeaponsManager = weapons.Skip(1).Select(w => new WeaponProfile { WeaponName = w.WeaponNameInList, PlayerWeaponLink = w }).ToArray();
        range.Arm(weapons.ToArray());
        // A fixed seed makes the draw repeatable. The asserts accept whichever open identities are
        // drawn, so they don't depend on the exact sequence.
        range.Controller.LossRandom = new Random(seed);

        range.Controller.LostHalfOfAllWeapon();

        int n = weapons.Count;
        // Losses are gathered as a set of identities, not of weapon objects, so two lost Glocks
        // would count once.
        HashSet<WeaponNameList> lost = weapons.Where(w => !range.Controller.Weapons.Contains(w)).Select(w => w.WeaponNameInList).ToHashSet();
        // Five weapons give (5 - 1) / 2 = 2 losses and three give 1. With three Glocks only one
        // identity is open, so Min(2, 1) expects 1.
        int expected = n <= 1 ? 0 : n == 2 ? 1 : Math.Min((n - 1) / 2, open.Length);
        Assert.True(expected == lost.Count, $"{name}: lost {string.Join(", ", lost)}");
        Assert.Subset(open.ToHashSet(), lost);
        Assert.Same(weapons[0], range.Controller.Weapons[0]);
    }

    [Fact]
    public void The_ammunition_text_is_the_players_alone()
    {
        Text text = null!;
        using var range = new CombatWorld(r =>
        {
            var canvas = new GameObject("Hud");
            canvas.AddComponent<Canvas>();
            var t = new GameObject("Ammo");
            t.Transform.SetParent(canvas.Transform, false);
            text = t.AddComponent<Text>();
            // The text is assigned inside the build callback, so the controller has it before Arm
            // and the first selection.
            r.Controller.AmmoText = text;
        });
        range.Arm(range.Fists(), range.Gun("Pistol"));
        range.Controller.InitWeapon("Pistol");
        Assert.Equal("12 / 48", text.Value);
        Assert.True(text.GameObject.ActiveSelf);
        range.Controller.InitWeapon(0);
        Assert.False(text.GameObject.ActiveSelf);

        Human npc = range.Body(Faction.Gang, 30f);
        WeaponController theirs = npc.GameObject.AddComponent<WeaponController>();
        theirs.AmmoText = text;
        // A marker replaces the player's last text, so a write by the NPC's controller would show.
        // The NPC's controller holds the same Text object, and ChangeAmmo then gives it a reason
        // to write.
        text.Value = "untouched";
        RangedWeapon gun = range.Gun<RangedWeapon>("NpcPistol", holder: npc.Transform);
        theirs.Weapons = [gun];
        theirs.Initialization();
        gun.ChangeAmmo(-1);
        Assert.Equal("untouched", text.Value);
    }

    [Fact]
    public void Handlers_are_installed_on_selection_and_cleared_on_deselection()
    {
        using var range = new CombatWorld();
        RangedWeapon pistol = range.Gun("Pistol");
        MeleeWeapon fists = range.Fists();
        range.Arm(pistol, fists);
        // Arm has selected the pistol, the first in the list, so its handlers are set while those
        // of the fists are still null. Switching must reverse this, or a weapon that was put away
        // would go on reporting to the controller.
        Assert.NotNull(pistol.PerformAttackEvent);
        Assert.NotNull(pistol.InflictDamageEvent);
        Assert.NotNull(pistol.AmmoChangedEvent);
        Assert.NotNull(pistol.RechargeStartedEvent);
        Assert.Null(fists.PerformAttackEvent);

        range.Controller.SwitchWeapon(true);

        Assert.Null(pistol.PerformAttackEvent);
        Assert.Null(pistol.InflictDamageEvent);
        Assert.Null(pistol.AmmoChangedEvent);
        Assert.Null(pistol.RechargeStartedEvent);
        Assert.NotNull(fists.PerformAttackEvent);
        Assert.NotNull(fists.InflictDamageEvent);
    }

    [Fact]
    public void Ammunition_grants_add_a_cartridge_and_the_typed_grant_saves_it()
    {
        using var range = new CombatWorld(r => r.Player.GameObject.AddComponent<PlayerStoreProfile>());
        PlayerStoreProfile profile = range.Player.GetComponent<PlayerStoreProfile>()!;
        var rifles = new GameObject("RifleAmmo").AddComponent<JointAmmoContainer>();
        rifles.AmmoName = "RifleAmmo";
        rifles.AmmoCount = 30;
        // The rifle draws its reserve from a JointAmmoContainer, so its rounds are read from
        // rifles.AmmoCount, and they are saved under the container's name plus "Bullets". The
        // Glock has no container set here and keeps its own count.
        RangedWeapon ak = range.Gun("Ak74", g => { g.RangedWeaponType = RangedWeaponType.AssaultRifle; g.AmmoContainer = rifles; g.WeaponNameInList = WeaponNameList.Ak74; });
        RangedWeapon glock = range.Gun("Glock", g => g.WeaponNameInList = WeaponNameList.Glock);
        profile.WeaponsManager = [new WeaponProfile { WeaponName = WeaponNameList.Ak74, PlayerWeaponLink = ak }, new WeaponProfile { WeaponName = WeaponNameList.Glock, PlayerWeaponLink = glock }];
        range.Arm(range.Fists(), ak, glock);

        // Put away, both guns hold their cartridges in reserve: 48 + 12 and 30 + 12.
        range.Controller.AddAmmoSpecificWeapon(glock);
        // 48 + 12 in reserve plus a granted cartridge of 12 makes 72. The stored value still reads
        // as the default 0, because the grant to a specific weapon does not save.
        Assert.Equal(72, glock.AmmoOutOfCartridgeCount);
        Assert.Equal(0, BaseProfile.ResolveValue("GlockBullets", 0));

        range.Controller.AddAmmoByType(RangedWeaponType.AssaultRifle);
        // 30 + 12 in reserve plus 12 granted makes 54, and the grant by type stores the same
        // number.
        Assert.Equal(54, rifles.AmmoCount);
        Assert.Equal(54, BaseProfile.ResolveValue("RifleAmmoBullets", 0));

        // No minigun is in the list, so the grant finds no taker and the rifle's container must
        // stay at 54.
        range.Controller.AddAmmoByType(RangedWeaponType.Minigun);
        Assert.Equal(54, rifles.AmmoCount);
    }

    /// <summary>
    /// The unimproved hit is 10, as the NPC's row shows. The player's fists multiply it by 2 and
    /// his bat by 3, the values at level 1 of the two upgrades below.
    /// </summary>
    public static TheoryData<string, bool, WeaponNameList, float> Multipliers => new()
    {
        { "player's fists", true, WeaponNameList.None, 20f },
        { "player's bat", true, WeaponNameList.Bat, 30f },
        { "NPC's fists", false, WeaponNameList.None, 10f },
    };

    [Theory]
    [MemberData(nameof(Multipliers))]
    public void The_players_melee_hits_count_his_bought_damage(string name, bool player, WeaponNameList identity, float dealt)
    {
        using var range = new CombatWorld();
        range.Upgrade(StatsList.FistDamage, 1f, 2f, 3f, 4f, 5f, 6f);
        range.Upgrade(StatsList.MeleeWeaponDamage, 1f, 3f, 3f, 4f, 5f, 6f);
        // Level 1 picks the second value of each upgrade, 2 for fists and 3 for melee weapons.
        // Those values differ so that using the wrong stat for a weapon changes the damage.
        BaseProfile.StoreValue(1, nameof(StatsList.FistDamage));
        BaseProfile.StoreValue(1, nameof(StatsList.MeleeWeaponDamage));
        Human victim = range.Body(Faction.Gang, 0.8f, x: 0f);
        MeleeWeapon weapon;
        WeaponController controller;
        if (player)
        {
            weapon = range.Fists(identity.ToString(), identity: identity);
            range.Arm(weapon);
            controller = range.Controller;
        }
        else
        {
            Human npc = range.Body(Faction.Gang, -30f, x: 0f);
            // The body is made as Gang, like the victim, and is moved to Mafia so that attacker
            // and victim do not share a faction.
            npc.Faction = Faction.Mafia;
            controller = npc.GameObject.AddComponent<WeaponController>();
            weapon = range.Fists(identity.ToString());
            weapon.Transform.SetParent(npc.Transform, false);
            // The victim is brought to 0.8 in front of the NPC, the same distance the player's
            // cases use.
            victim.Transform.Position = npc.Transform.Position + new Vector3(0f, 0f, 0.8f);
            controller.Weapons = [weapon];
            controller.Initialization();
        }
        range.Step();

        controller.MeleeWeaponAttack((int)MeleeAttackState.PunchRight1);
        // Health is read only after half a second, which leaves time for the punch to land. The
        // exact comparison also fails if the one attack hurts twice: 80 is expected for the
        // player's fists, not 60.
        range.Wait(0.5f);

        Assert.True(100f - dealt == victim.Health.Current, $"{name}: health {victim.Health.Current}");
        Assert.Equal(DamageType.MeleeHit, victim.LastDamageType);
    }

    [Fact]
    public void Without_a_request_the_attack_logs_and_does_nothing()
    {
        using var range = new CombatWorld();
        RangedWeapon pistol = range.Gun("Pistol");
        range.Arm(pistol);

        range.Controller.AttackWithWeapon();

        Assert.Contains("Unsupported attack method!", TestGame.Lines(range.World.Host, LogLevel.Error));
        // The full cartridge of 12 shows that no shot was fired besides the logged error.
        Assert.Equal(12, pistol.AmmoInCartridgeCount);
    }
}
