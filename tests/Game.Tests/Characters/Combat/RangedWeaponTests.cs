/*
 * Checks one gun at a time in a small scene that each test builds for itself: its answers,
 * reloads, saved ammunition, pellets, tracers and models. The usual path is to create the gun with
 * its fields set, arm the player with it, let a second pass, then fire through the controller with
 * Attack followed by AttackWithWeapon. Tests move time on with Wait or Step and bracket a delay
 * with one check shortly before it ends and one shortly after. Where no other capacity is set, the
 * expected numbers rest on a cartridge of 12 rounds.
 */
using System.Numerics;
using Content;
using Engine;
using Engine.Animation;
using Engine.Rendering;
using KorrGame.Character;
using KorrGame.Character.CharacterController;
using KorrGame.Character.Stats;
using KorrGame.Shop;
using KorrGame.Weapon;
using Testing;
using Xunit;

namespace Game.Tests.Characters.Combat;

public class RangedWeaponTests
{
    public enum Setup
    {
        Loaded,
        CoolingDown,
        EmptyWithReserve,
        EmptyWithoutReserve,
        Reloading,
        FriendInLine,
    }

    /// <summary>
    /// An empty cartridge answers Recharge only while there is a reserve to load from; with both at
    /// zero the answer is Idle, the same as during the cooldown. A friend in the line gets an
    /// answer of its own even though the gun is loaded and ready.
    /// </summary>
    public static TheoryData<Setup, RangedAttackState> States => new()
    {
        { Setup.Loaded, RangedAttackState.Shoot },
        { Setup.CoolingDown, RangedAttackState.Idle },
        { Setup.EmptyWithReserve, RangedAttackState.Recharge },
        { Setup.EmptyWithoutReserve, RangedAttackState.Idle },
        { Setup.Reloading, RangedAttackState.Recharge },
        { Setup.FriendInLine, RangedAttackState.ShootInFriendly },
    };

    [Theory]
    [MemberData(nameof(States))]
    public void The_state_query_answers_what_the_gun_would_do_now(Setup setup, RangedAttackState expected)
    {
        using var range = new CombatWorld();
        RangedWeapon gun = range.Gun("Pistol", g => g.AttackDelay = 0.5f);
        range.Arm(gun);
        range.Wait(1f);
        switch (setup)
        {
            case Setup.CoolingDown:
                // The last shot is put 0.2 s back against a delay of 0.5 s, which leaves 0.3 s of
                // cooldown when the query comes.
                gun.lastAttackTime = Time.GameTime - 0.2f;
                break;
            case Setup.EmptyWithReserve:
                gun.AmmoInCartridgeCount = 0;
                break;
            case Setup.EmptyWithoutReserve:
                gun.AmmoInCartridgeCount = 0;
                gun.AmmoOutOfCartridgeCount = 0;
                break;
            case Setup.Reloading:
                // Three rounds are left, so the Recharge answer has to come from the running
                // reload and not from an empty cartridge.
                gun.AmmoInCartridgeCount = 3;
                gun.CheckRecharge();
                break;
            case Setup.FriendInLine:
                // A relation of 20 turns civilians into friends, so the body 15 m down the line
                // must hold back a gun that could otherwise shoot.
                range.World.Factions.ChangePlayerRelations(Faction.Civilian, 20f);
                range.Body(Faction.Civilian, 15f);
                range.Step();
                break;
        }

        // The query has to come before the check of IsRecharging. For the empty cartridge with a
        // reserve, no branch above calls CheckRecharge, yet a reload is running once the query has
        // answered.
        Assert.Equal(expected, gun.GetRangedAttackState());
        Assert.Equal(setup is Setup.EmptyWithReserve or Setup.Reloading, gun.IsRecharging);
    }

    /// <summary>
    /// A reload moves the smaller of the free room and the reserve. With 6 free and 5 in reserve
    /// all 5 move; with 2 of 6 loaded, 4 move and 20 becomes 16. Infinite ammunition fills the
    /// cartridge and leaves the reserve at 0.
    /// </summary>
    public static TheoryData<string, int, int, int, bool, int, int> Reloads => new()
    {
        // capacity, loaded, reserve, finite, loaded after, reserve after
        { "a part cartridge from a small reserve", 6, 0, 5, true, 5, 0 },
        { "a full cartridge, the rest kept", 6, 2, 20, true, 6, 16 },
        { "infinite ammunition fills from nothing", 6, 0, 0, false, 6, 0 },
    };

    [Theory]
    [MemberData(nameof(Reloads))]
    public void A_reload_takes_its_delay_and_moves_what_fits(string name, int capacity, int loaded, int reserve, bool finite, int loadedAfter, int reserveAfter)
    {
        using var range = new CombatWorld();
        RangedWeapon gun = range.Gun("Pistol", g => { g.AmmoCartridgeCapacity = capacity; g.IsFiniteAmmo = finite; g.RechargeDelay = 1f; });
        range.Arm(gun);
        // The counts are set after arming because arming can itself fill the cartridge from the
        // reserve, which would spoil the starting numbers.
        gun.AmmoInCartridgeCount = loaded;
        gun.AmmoOutOfCartridgeCount = reserve;

        gun.CheckRecharge();
        range.Wait(0.9f);
        Assert.True(gun.IsRecharging, name);
        range.Wait(0.2f);

        Assert.False(gun.IsRecharging);
        Assert.Equal((loadedAfter, reserveAfter), (gun.AmmoInCartridgeCount, gun.AmmoOutOfCartridgeCount));
    }

    /// <summary>
    /// Follows 40 shared rounds through a switch. Arming loads 12 into the first rifle and leaves
    /// 28. Its cartridge is then set to 7, and the switch puts those 7 back, making 35, from which
    /// the second rifle loads 12 and leaves 23.
    /// </summary>
    [Fact]
    public void Switching_away_keeps_the_cartridge_in_a_shared_saved_reserve()
    {
        using var range = new CombatWorld(r => r.Player.GameObject.AddComponent<PlayerStoreProfile>());
        var rifles = new GameObject("RifleAmmo").AddComponent<JointAmmoContainer>();
        rifles.AmmoName = "RifleAmmo";
        rifles.AmmoCount = 40;
        RangedWeapon ak = range.Gun("Ak74", g => { g.AmmoContainer = rifles; g.AmmoInCartridgeCount = 0; });
        RangedWeapon m4 = range.Gun("M4MB", g => { g.AmmoContainer = rifles; g.AmmoInCartridgeCount = 0; });
        range.Player.GetComponent<PlayerStoreProfile>()!.WeaponsManager = [new WeaponProfile { WeaponName = WeaponNameList.Ak74, PlayerWeaponLink = ak }];
        range.Arm(ak, m4);
        Assert.Equal(28, rifles.AmmoCount);
        ak.AmmoInCartridgeCount = 7;

        range.Controller.SwitchWeapon(true);

        Assert.Equal(0, ak.AmmoInCartridgeCount);
        Assert.Equal(12, m4.AmmoInCartridgeCount);
        Assert.Equal(28 + 7 - 12, rifles.AmmoCount);
        // The saved count is 35: the 23 in the container plus the 12 now loaded in the second
        // rifle, not the container alone. Its key is the container's AmmoName followed by
        // "Bullets".
        Assert.Equal(28 + 7, BaseProfile.ResolveValue("RifleAmmoBullets", 0));
    }

    /// <summary>
    /// One attack costs one round, 12 down to 11, but gives eight events and eight tracers, one for
    /// each pellet. The noise must anger the bystander at 5 m and leave the one at 45 m calm; both
    /// stand away from the target's line.
    /// </summary>
    [Fact]
    public void A_shotgun_fires_its_pellets_as_casts_tracers_and_events_with_one_alarm()
    {
        using var range = new CombatWorld();
        var tracer = new GameObject("Tracer");
        tracer.SetActive(false);
        RangedWeapon shotgun = range.Gun("Shotgun", g =>
        {
            g.RangedWeaponType = RangedWeaponType.Shotgun;
            g.ScatterLevel = 0.01f;
            g.Tracer = tracer;
        });
        range.Arm(shotgun);
        Human target = range.Body(Faction.Gang, 8f);
        Human near = range.Body(Faction.Gang, 5f, x: -6f);
        Human far = range.Body(Faction.Gang, 45f, x: -6f);
        range.Wait(1f);
        // Both flags are cleared right before the shot, so whatever they hold afterwards comes
        // from the shot and not from the second of waiting.
        near.GetComponent<NPC>()!.IsAggessive = false;
        far.GetComponent<NPC>()!.IsAggessive = false;
        int events = 0;
        shotgun.AfterAttackEvent += _ => events++;
        Transform muzzle = shotgun.Muzzle!;
        // Counts active children of the muzzle only, so the inactive template, which is not
        // parented there, stays out of the number.
        int Tracers() => Enumerable.Range(0, muzzle.ChildCount).Count(i => muzzle.GetChild(i).GameObject.ActiveSelf && muzzle.GetChild(i).Name.StartsWith("Tracer"));

        range.Controller.Attack();
        range.Controller.AttackWithWeapon();

        Assert.Equal(8, events);
        Assert.Equal(8, Tracers());
        Assert.Equal(11, shotgun.AmmoInCartridgeCount);
        // Health below 50 takes more than five hits of 10 points, so at least six of the eight
        // pellets must land; the other two may scatter past the body.
        Assert.True(target.Health.Current < 100f - 5 * 10f, $"target health {target.Health.Current}");
        Assert.True(near.GetComponent<NPC>()!.IsAggessive);
        Assert.False(far.GetComponent<NPC>()!.IsAggessive);
        range.Wait(1.05f);
        Assert.Equal(0, Tracers());
    }

    /// <summary>
    /// The gun's scatter and the player's upgrade work as a product: 0 x 1 and 0.2 x 0 both leave
    /// the shot exact, while 0.2 x 1 moves it off the aimed line.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, true)]
    [InlineData(0.2f, 0f, true)]
    [InlineData(0.2f, 1f, false)]
    public void Scatter_offsets_the_shot_and_the_players_upgrade_scales_it(float scatter, float upgrade, bool exact)
    {
        using var range = new CombatWorld();
        range.Upgrade(StatsList.ScatterBullets, upgrade, upgrade, upgrade, upgrade, upgrade, upgrade);
        RangedWeapon gun = range.Gun("Pistol", g => g.ScatterLevel = scatter);
        range.Arm(gun);
        range.Body(Faction.Gang, 20f);
        range.Wait(1f);

        range.Controller.Attack();
        range.Controller.AttackWithWeapon();

        // The crosshair's line meets the body 0.3 m before its centre, hence 20 - 0.3 = 19.7.
        Vector3 aimed = Vector3.Normalize(new Vector3(CombatWorld.LineX, CombatWorld.EyeHeight, 19.7f));
        Assert.Equal(exact, Vector3.Distance(aimed, gun.LastHitDirectionVector) < 1e-3f);
    }

    [Fact]
    public void The_players_gun_saves_its_ammunition_every_five_seconds()
    {
        using var range = new CombatWorld(r => r.Player.GameObject.AddComponent<PlayerStoreProfile>());
        RangedWeapon gun = range.Gun("Glock", g => g.WeaponNameInList = WeaponNameList.Glock);
        range.Player.GetComponent<PlayerStoreProfile>()!.WeaponsManager = [new WeaponProfile { WeaponName = WeaponNameList.Glock, PlayerWeaponLink = gun }];
        range.Arm(gun);
        gun.AmmoOutOfCartridgeCount = 7;

        range.Wait(4.8f);
        // The store still holds the total from before the reserve was cut to 7. The save due at 5
        // s then writes 12 loaded + 7 in reserve = 19.
        Assert.Equal(60, BaseProfile.ResolveValue("GlockBullets", 0));
        range.Wait(0.4f);
        Assert.Equal(19, BaseProfile.ResolveValue("GlockBullets", 0));
    }

    [Fact]
    public void A_big_guns_models_show_while_it_is_asked_and_hide_a_second_later()
    {
        using var range = new CombatWorld();
        var model = new GameObject("Model");
        RangedWeapon gun = range.Gun("Minigun", g => { g.BigGun = true; g.WeaponObjects = [model]; });
        model.Transform.SetParent(gun.Transform, false);
        range.Arm(gun);
        range.Wait(1.5f);
        Assert.False(model.ActiveSelf);

        // The query alone brings the models out, without a shot. They must still show about 0.9 s
        // later and be gone by about 1.1 s.
        gun.GetRangedAttackState();
        range.Step();
        Assert.True(model.ActiveSelf);
        range.Wait(0.9f);
        Assert.True(model.ActiveSelf);
        range.Wait(0.2f);
        Assert.False(model.ActiveSelf);
    }

    [Fact]
    public void A_gun_without_muzzle_says_so_and_shoots_from_itself()
    {
        using var range = new CombatWorld();
        var tracer = new GameObject("Tracer");
        tracer.SetActive(false);
        RangedWeapon gun = range.Gun("Pistol", g => g.Tracer = tracer, muzzle: false);
        // Moves the gun off its parent's origin, so a tracer left at that origin would fail the
        // position check below.
        gun.Transform.LocalPosition = new Vector3(0.2f, 1.3f, 0.3f);
        range.Arm(gun);
        range.Wait(1f);

        range.Controller.Attack();
        range.Controller.AttackWithWeapon();

        Assert.Contains("Can't find Muzzle", TestGame.Lines(range.World.Host, LogLevel.Error));
        Transform copy = Assert.Single(Enumerable.Range(0, gun.Transform.ChildCount).Select(gun.Transform.GetChild), t => t.Name.StartsWith("Tracer"));
        Assert.Equal(gun.Transform.Position, copy.Position);
    }

    [Fact]
    public void The_shooting_state_runs_at_the_guns_cadence_and_fires_every_frame()
    {
        using var range = new CombatWorld();
        RangedWeapon gun = range.Gun("Pistol", g => g.AttackDelay = 0.25f);
        range.Arm(gun);
        var controller = new AnimatorController("Shoot");
        controller.AddFloat("ShootSpeed", 1f);
        controller.AddBool("RangedWeaponShoot");
        AnimatorControllerLayer layer = controller.AddLayer("Base");
        AnimatorState aim = layer.AddState("Aim", new AnimationClip("aim", 1f, WrapMode.Loop));
        AnimatorState shoot = layer.AddState("ShootPistol", new AnimationClip("shoot", 1f, WrapMode.Loop));
        // The test never calls AttackWithWeapon itself, so the rounds spent during the wait are
        // fired by this behaviour while its state plays.
        shoot.AddBehaviour<ShootingAssistant>();
        aim.AddTransition(shoot).When(AnimatorConditionMode.If, "RangedWeaponShoot").Fade(0f);
        var model = new GameObject("Model");
        model.Transform.SetParent(range.Player.Transform, false);
        Animator animator = model.AddComponent<Animator>();
        animator.Controller = controller;
        range.Wait(1f);

        range.Controller.Attack();
        animator.SetBool("RangedWeaponShoot", true);
        range.Wait(1.01f);

        // ShootSpeed is one shot's share of a second turned round: 1 / 0.25 = 4.
        Assert.Equal(4f, animator.GetFloat("ShootSpeed"));
        // The gun's delay limits the shots, not the frame rate. In 1.01 s they fall near 0, 0.25,
        // 0.5, 0.75 and 1 s, and frame rounding may push the last one out, so 4 or 5 rounds are
        // accepted.
        Assert.InRange(12 - gun.AmmoInCartridgeCount, 4, 5);
    }
}
