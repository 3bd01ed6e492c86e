/*
 * Runs the development cheats against a small scene and checks their effect on the player, the
 * profile and the quests. Fixture builds that scene inside a headless host: a player with two
 * weapons, a map with a user mark, a quest manager and the cheat panel. Each test creates its own
 * Fixture, calls cheats directly and reads the results from the components or from StatsProfile.
 * The Fixture must be disposed, because it owns the host.
 */
using System.Numerics;
using Engine;
using Engine.Hosting;
using Engine.Physics;
using KorrGame.Character.CharacterController;
using KorrGame.Character.Cheats;
using KorrGame.Character.Stats;
using KorrGame.GlobalComponent.Qwest;
using KorrGame.Shop;
using KorrGame.Vehicle;
using KorrGame.Weapon;

namespace Game.Tests.Shell;

public class CheatManagerTests
{
    private sealed class Fixture : IDisposable
    {
        public readonly HeadlessHost Host;
        /// <summary>
        /// This and the other null! fields are filled by the callback passed to TestGame.Start, so
        /// they are usable once the constructor has returned.
        /// </summary>
        public CheatManager Cheats = null!;
        public GameObject Panel = null!;
        public Player Player = null!;
        public PlayerStoreProfile Profile = null!;
        public RangedWeapon Glock = null!;
        public GameObject Mark = null!;
        public QwestManager Quests = null!;

        public Fixture(bool development)
        {
            Host = TestGame.Start(() =>
            {
                var playerObject = new GameObject("Player");
                Player = playerObject.AddComponent<Player>();
                playerObject.AddComponent<PlayerInteractionsManager>();
                playerObject.AddComponent<WeaponController>();
                Profile = playerObject.AddComponent<PlayerStoreProfile>();
                Glock = new GameObject("Glock").AddComponent<RangedWeapon>();
                Glock.AmmoCartridgeCapacity = 12;
                Glock.Transform.SetParent(playerObject.Transform, false);
                var knife = new GameObject("Knife").AddComponent<MeleeWeapon>();
                // Only Glock and Knife are listed, which is what lets a test check that the weapon
                // cheat stores nothing for other names.
                Profile.WeaponsManager = new[]
                {
                    new WeaponProfile { WeaponName = WeaponNameList.Glock, PlayerWeaponLink = Glock },
                    new WeaponProfile { WeaponName = WeaponNameList.Knife, PlayerWeaponLink = knife },
                };
                var map = new GameObject("MiniMap").AddComponent<KorrGame.MiniMap.MiniMap>();
                Mark = new GameObject("UserMark");
                Mark.Transform.Position = new Vector3(40, 0, 40);
                map.UserMark = Mark;
                Quests = new GameObject("Quests").AddComponent<QwestManager>();
                Panel = new GameObject("CheatPanel");
                Cheats = new GameObject("Cheats").AddComponent<CheatManager>();
                Cheats.cheatPanel = Panel;
            }, new HostOptions { Development = development });
            // The panel is assigned after its CheatManager was added, so one frame runs before any
            // test looks at whether it is shown.
            Host.Step();
        }

        public void Dispose() => Host.Dispose();
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_panel_shows_only_in_a_development_run(bool development)
    {
        using var f = new Fixture(development);

        Assert.Equal(development, f.Panel.ActiveSelf);
    }

    [Fact]
    public void Every_weapon_is_owned_with_unlimited_ammunition_and_a_second_grant_adds_ammunition_again()
    {
        using var f = new Fixture(true);

        f.Cheats.GetWeapon();
        int afterFirst = f.Profile.GetWeaponAmmo("Glock");
        f.Cheats.GetWeapon();

        Assert.True(f.Profile.GetWeaponAvaible("Glock") && f.Profile.GetWeaponAvaible("Knife"));
        // Measured from the first grant, so the starting amount does not matter. The 12 is the
        // cartridge capacity set in the Fixture.
        Assert.Equal(afterFirst + 12, f.Profile.GetWeaponAmmo("Glock"));
        Assert.False(f.Glock.IsFiniteAmmo);
        Assert.Equal(2, f.Player.GetComponent<WeaponController>()!.Weapons.Count);
        // These names have no entry in the player's weapon list, so no ownership key may appear
        // for them.
        Assert.False(f.Host.Preferences.HasKey("v1_3_None"));
        Assert.False(f.Host.Preferences.HasKey("v1_3_Minigun"));
    }

    [Fact]
    public void Experience_levels_up_with_the_remainder_carried_and_money_and_health_are_added()
    {
        using var f = new Fixture(true);
        // Sets up the stats before the cheats change them, as the checks below read experience and
        // stamina from there.
        f.Player.stats.Init();
        f.Cheats.expForAdd = 3000;

        f.Cheats.AddExperience();
        f.Cheats.AddMoney();
        f.Cheats.AddHealth();
        f.Cheats.ResetStamina();

        Assert.Equal(3, StatsProfile.Level);
        // The 3000 points are not all left standing: the level-ups use 2640 and the remaining 360
        // count towards the next level.
        Assert.Equal(360f, f.Player.stats.experience.Current, 2);
        Assert.Equal(3, StatsProfile.UpgradePoints);
        Assert.Equal(1_000_000, StatsProfile.Money);
        // The maximum rises with the current health, so the added amount is not cut off at the old
        // limit.
        Assert.Equal((1_000_000f, 1_000_000f), (f.Player.Health.Current, f.Player.Health.Max));
        Assert.Equal(f.Player.stats.stamina.Max, f.Player.stats.stamina.Current);
    }

    [Fact]
    public void Teleport_lands_on_the_ground_below_the_mark_or_at_the_origin()
    {
        using var f = new Fixture(true);
        // Starts away from the origin, so that landing there proves a move took place.
        f.Player.Transform.Position = new Vector3(5, 5, 5);

        f.Cheats.Teleport();
        // There is no collider under the mark yet, so the player goes to the origin.
        Assert.Equal(Vector3.Zero, f.Player.Transform.Position);

        var ground = new GameObject("Ground");
        ground.Transform.Position = new Vector3(40, 2, 40);
        ground.AddComponent<BoxCollider>().Size = new Vector3(10, 2, 10);
        // Lets the host take in the new collider before the teleport looks for ground.
        f.Host.Step(2);
        f.Cheats.Teleport();
        // The box is centred at height 2 and is 2 high, so its top is at 2 + 1 = 3. The mark
        // itself is at height 0, so the landing height comes from the ground.
        Assert.True(Vector3.Distance(new Vector3(40, 3, 40), f.Player.Transform.Position) < 0.01f);
    }

    [Fact]
    public void CompleteTask_moves_the_marked_quest_on_or_says_there_is_none()
    {
        using var f = new Fixture(true);
        // With no marked quest the cheat only logs a line and does not throw.
        f.Cheats.CompleteTask();
        Assert.Contains("no marked qwest", TestGame.Lines(f.Host, LogLevel.Info));

        var last = new BaseTask();
        var quest = new Qwest { currentTask = new BaseTask { NextTask = last } };
        f.Quests.MarkedQwest = quest;
        f.Cheats.CompleteTask();
        Assert.Same(last, quest.currentTask);
        // The current task is now the last one and has no successor, so this call completes the
        // quest.
        f.Cheats.CompleteTask();
        Assert.True(quest.IsCompleted);
    }
}
