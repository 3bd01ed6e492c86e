/*
 * Lists every weapon as a row built once, when the class is first used. The Melee and Gun helpers
 * fill in whatever follows from a few arguments, and a "with" clause then adds the traits only
 * some guns have, such as pellets, a projectile or a laser. Other code walks Rows or asks ByName
 * for one weapon. WeaponBuilder and WeaponTuning turn a row into components, so a number changed
 * here reaches the game through them.
 */
using Content.Audio;
using KorrGame.Character.CharacterController;
using KorrGame.Shop;
using KorrGame.Weapon;
using Hold = KorrGame.Weapon.MeleeWeapon.MeleeWeaponType;
using M = KorrGame.Character.CharacterController.MeleeAttackState;

namespace Content.Characters.Weapons;

/// <summary>The whole weapon range: a row per shop identity plus the fists, in the order of their identities.</summary>
public static class WeaponTable
{
    /// <summary>Scene-object name of the fists.</summary>
    public const string Fist = "Fist";

    /// <summary>The gun the player starts with.</summary>
    public const string PlayerStartWeapon = "M4MB";

    /// <summary>The gun armed NPCs carry.</summary>
    public const string NpcWeapon = "Pistol";

    /// <summary>
    /// Move lengths are in seconds, and a weapon's longest move sets its attack delay, so a longer
    /// move also means a slower weapon.
    /// </summary>
    private const float PunchLength = 0.5f;
    /// <summary>
    /// Must stay at or below SpinKickLength, which the fist row uses as its delay.
    /// </summary>
    private const float KickLength = 0.8f;
    /// <summary>
    /// The longest fist move. The fist row names this constant directly instead of working out the
    /// maximum, so if another fist move outgrows it, that row's delay must change too.
    /// </summary>
    private const float SpinKickLength = 1f;
    /// <summary>
    /// Also the attack delay of both knives.
    /// </summary>
    private const float StabLength = 0.6f;
    private const float SwingLength = 0.9f;

    /// <summary>
    /// The move arrays must stand above Rows: static initialisers run from top to bottom, and Rows
    /// would otherwise read them as null. Each hand and foot used here becomes one trigger on the
    /// matching bone.
    /// </summary>
    private static readonly MeleeMove[] FistMoves =
    [
        new(M.PunchLeft1, DamagePart.LeftHand, PunchLength), new(M.PunchLeft2, DamagePart.LeftHand, PunchLength),
        new(M.PunchLeft3, DamagePart.LeftHand, PunchLength), new(M.PunchRight1, DamagePart.RightHand, PunchLength),
        new(M.PunchRight2, DamagePart.RightHand, PunchLength), new(M.PunchRight3, DamagePart.RightHand, PunchLength),
        new(M.PunchRight4, DamagePart.RightHand, PunchLength), new(M.LowKickLeft1, DamagePart.LeftFoot, KickLength),
        new(M.LowKickRight1, DamagePart.RightFoot, KickLength), new(M.HighKickLeft1, DamagePart.LeftFoot, KickLength),
        new(M.HighKickRight1, DamagePart.RightFoot, KickLength), new(M.HighKickRight2, DamagePart.RightFoot, KickLength),
        new(M.HighKick360Right1, DamagePart.RightFoot, SpinKickLength),
    ];

    /// <summary>
    /// Every stab lands with the blade, so a knife gets a single trigger, at the tip of its model.
    /// Both knives hold this same array, so an edit reaches both.
    /// </summary>
    private static readonly MeleeMove[] StabMoves =
        [new(M.StabRight1, DamagePart.Blade, StabLength), new(M.StabRight2, DamagePart.Blade, StabLength), new(M.StabRight3, DamagePart.Blade, StabLength)];

    /// <summary>
    /// Shared by the baton, bat, crowbar, golf club and axe; they differ in damage, not in moves or
    /// timing.
    /// </summary>
    private static readonly MeleeMove[] SwingMoves =
        [new(M.DoubleArmHit1, DamagePart.Blade, SwingLength), new(M.DoubleArmHit2, DamagePart.Blade, SwingLength), new(M.DoubleArmHit3, DamagePart.Blade, SwingLength)];

    /// <summary>
    /// Object names must be unique, since ByName returns the first match and WeaponIcons caches by
    /// name. They are not the identities: "M4MB" has the identity M4A1 and "Pistol" has Glock. Guns
    /// with the same container share one pool, so their reserves do not add up. The fists are
    /// written out in full because their reach is 1, where Melee sets 1.5. Guns leave
    /// AttackDistance at 0, and WeaponTuning replaces it with 150 for those that fire projectiles.
    /// </summary>
    public static IReadOnlyList<WeaponRow> Rows { get; } =
    [
        new() { ObjectName = Fist, Identity = WeaponNameList.None, DisplayName = "Fists", Hold = Hold.Hand, Moves = FistMoves, Damage = 10f, AttackDelay = SpinKickLength, AttackDistance = 1f, Icon = "icon-fist", AttackSound = ClipNames.Punch, HitSound = ClipNames.Kick },
        Melee("Baton", WeaponNameList.Baton, "Baton", Hold.DoubleHand, SwingMoves, 18f),
        Melee("Bat", WeaponNameList.Bat, "Baseball bat", Hold.DoubleHand, SwingMoves, 25f),
        Melee("SmallKnife", WeaponNameList.SmallKnife, "Pocket knife", Hold.Knife, StabMoves, 20f),
        Melee("Crowbar", WeaponNameList.Crowbar, "Crowbar", Hold.DoubleHand, SwingMoves, 28f),
        Melee("GolfClub", WeaponNameList.GolfClub, "Golf club", Hold.DoubleHand, SwingMoves, 22f),
        Melee("Knife", WeaponNameList.Knife, "Combat knife", Hold.Knife, StabMoves, 30f),
        Melee("Axe", WeaponNameList.Axe, "Fire axe", Hold.DoubleHand, SwingMoves, 40f),
        Gun(NpcWeapon, WeaponNameList.Glock, "Pistol", RangedWeaponType.Pistol, damage: 15f, delay: 0.35f, capacity: 15, reserve: 60, reload: 1.4f, scatter: 1.5f, kick: 0.3f, alarm: 10f) with { AimOffset = new(0.01f, 0.005f) },
        Gun("Magnum", WeaponNameList.Magnum, "Magnum", RangedWeaponType.Revolver, damage: 45f, delay: 0.8f, capacity: 6, reserve: 24, reload: 2f, scatter: 1f, kick: 0.8f, alarm: 15f),
        Gun("DesertEagle", WeaponNameList.DesertEagle, "Desert eagle", RangedWeaponType.Pistol, damage: 35f, delay: 0.6f, capacity: 7, reserve: 28, reload: 1.6f, scatter: 1.2f, kick: 0.6f, alarm: 12f),
        Gun("Ak74", WeaponNameList.Ak74, "AK", RangedWeaponType.AssaultRifle, damage: 22f, delay: 0.12f, capacity: 30, reserve: 120, reload: 2.2f, scatter: 2.5f, kick: 0.35f, alarm: 15f, container: "RifleAmmo") with { AimOffset = new(0.02f, 0.01f) },
        Gun(PlayerStartWeapon, WeaponNameList.M4A1, "M4", RangedWeaponType.AssaultRifle, damage: 20f, delay: 0.1f, capacity: 30, reserve: 120, reload: 2f, scatter: 2f, kick: 0.3f, alarm: 15f, container: "RifleAmmo") with { AimOffset = new(0.02f, 0.01f) },
        Gun("PKM", WeaponNameList.PKM, "Machine gun", RangedWeaponType.AssaultRifle, damage: 25f, delay: 0.09f, capacity: 100, reserve: 200, reload: 4f, scatter: 3.5f, kick: 0.45f, alarm: 20f) with { BigGun = true },
        Gun("Shotgun", WeaponNameList.Shotgun, "Shotgun", RangedWeaponType.Shotgun, damage: 12f, delay: 0.9f, capacity: 8, reserve: 32, reload: 3f, scatter: 6f, kick: 1f, alarm: 15f, container: "ShotgunShells") with { Pellets = 8 },
        Gun("ShortShotgun", WeaponNameList.ShortShotgun, "Sawn-off", RangedWeaponType.Shotgun, damage: 14f, delay: 0.7f, capacity: 2, reserve: 20, reload: 1.8f, scatter: 9f, kick: 1.1f, alarm: 15f, container: "ShotgunShells") with { Pellets = 8 },
        Gun("SPAS", WeaponNameList.SPAS, "Combat shotgun", RangedWeaponType.Shotgun, damage: 12f, delay: 0.45f, capacity: 8, reserve: 32, reload: 3f, scatter: 5f, kick: 0.9f, alarm: 15f, container: "ShotgunShells") with { Pellets = 8 },
        Gun("Uzi", WeaponNameList.Uzi, "Uzi", RangedWeaponType.SemiRiffle, damage: 12f, delay: 0.07f, capacity: 32, reserve: 128, reload: 1.6f, scatter: 4f, kick: 0.2f, alarm: 12f),
        Gun("Launcher", WeaponNameList.Launcher, "Grenade launcher", RangedWeaponType.Launcher, damage: 120f, delay: 1.2f, capacity: 6, reserve: 12, reload: 3f, scatter: 0.5f, kick: 1.5f, alarm: 25f) with { FiresProjectile = true, BigGun = true },
        Gun("Blaster", WeaponNameList.Blaster, "Blaster", RangedWeaponType.Lasergun, damage: 30f, delay: 0.3f, capacity: 20, reserve: 60, reload: 2f, scatter: 0.5f, kick: 0.2f, alarm: 10f) with { DrawsLaser = true },
        Gun("Lasergun", WeaponNameList.Lasergun, "Laser gun", RangedWeaponType.Lasergun, damage: 40f, delay: 0.25f, capacity: 30, reserve: 90, reload: 2.5f, scatter: 0.2f, kick: 0.1f, alarm: 10f) with { DrawsLaser = true, BigGun = true },
        Gun("Railgun", WeaponNameList.Railgun, "Railgun", RangedWeaponType.SemiRiffle, damage: 90f, delay: 1.5f, capacity: 5, reserve: 20, reload: 3f, scatter: 0f, kick: 1.2f, alarm: 20f) with { DrawsLaser = true, BigGun = true },
        Gun("FLASH", WeaponNameList.FLASH, "Flash launcher", RangedWeaponType.RocketLauncher, damage: 150f, delay: 2f, capacity: 4, reserve: 8, reload: 3.5f, scatter: 0.5f, kick: 1.6f, alarm: 30f) with { FiresProjectile = true, BigGun = true },
        Gun("RPG", WeaponNameList.RPG, "Rocket launcher", RangedWeaponType.RocketLauncher, damage: 200f, delay: 2.5f, capacity: 1, reserve: 6, reload: 3f, scatter: 0.5f, kick: 2f, alarm: 30f) with { FiresProjectile = true, BigGun = true },
        Gun("Minigun", WeaponNameList.Minigun, "Minigun", RangedWeaponType.Minigun, damage: 18f, delay: 0.05f, capacity: 200, reserve: 400, reload: 5f, scatter: 4f, kick: 0.25f, alarm: 25f) with { SpinsBarrel = true, BigGun = true },
    ];

    /// <summary>
    /// Compares exactly, case included: "Uzi" is found, "uzi" throws. Throwing instead of returning
    /// null makes a misspelt name fail at the lookup and not later, when the row is used.
    /// </summary>
    public static WeaponRow ByName(string objectName) =>
        Rows.FirstOrDefault(r => r.ObjectName == objectName) ?? throw new KeyNotFoundException($"The weapon table has no weapon '{objectName}'.");

    /// <summary>
    /// Taking the longest move as the delay keeps the next attack from being due before the current
    /// move ends: 0.6 for stabs, 0.9 for swings. Max throws on an empty array, so a melee weapon
    /// needs at least one move. Capacity stays 0, which WeaponTuning.Check accepts only in rows
    /// with moves.
    /// </summary>
    private static WeaponRow Melee(string name, WeaponNameList identity, string display, Hold hold, MeleeMove[] moves, float damage) => new()
    {
        ObjectName = name, Identity = identity, DisplayName = display, Hold = hold, Moves = moves, Damage = damage,
        AttackDelay = moves.Max(m => m.Length), AttackDistance = 1.5f, Icon = "icon-" + name.ToLowerInvariant(),
        AttackSound = ClipNames.Punch, HitSound = ClipNames.Kick,
    };

    /// <summary>
    /// Moves stays empty, and that alone makes the row a gun, since IsMelee only counts moves. The
    /// icon name is lower-cased independently of the system language: "DesertEagle" gives
    /// "icon-deserteagle". The shot sound is chosen by family alone, so Railgun asks for the same
    /// one as Uzi. An empty container leaves the gun on its own reserve.
    /// </summary>
    private static WeaponRow Gun(string name, WeaponNameList identity, string display, RangedWeaponType family, float damage, float delay,
        int capacity, int reserve, float reload, float scatter, float kick, float alarm, string container = "") => new()
    {
        ObjectName = name, Identity = identity, DisplayName = display, Family = family, Damage = damage, AttackDelay = delay,
        Capacity = capacity, Reserve = reserve, ReloadTime = reload, Scatter = scatter, Kick = kick, AlarmRange = alarm,
        ContainerName = container, Icon = "icon-" + name.ToLowerInvariant(), HitSound = ClipNames.Punch,
        AttackSound = CharacterSounds.ShotOf(family),
    };
}
