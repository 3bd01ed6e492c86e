using KorrGame.Shop;
using KorrGame.Weapon;

namespace Content.Characters.Weapons;

/// <summary>
/// One weapon of the range as authored data: its scene-object name and identity, how it is held and fought with,
/// and its tuning. Melee rows have moves and no ammunition; gun rows have a family and a cartridge.
/// </summary>
public sealed record WeaponRow
{
    public required string ObjectName { get; init; }
    public required WeaponNameList Identity { get; init; }
    public required string DisplayName { get; init; }
    public RangedWeaponType Family { get; init; } = RangedWeaponType.None;
    public MeleeWeapon.MeleeWeaponType Hold { get; init; } = MeleeWeapon.MeleeWeaponType.Hand;
    public IReadOnlyList<MeleeMove> Moves { get; init; } = [];
    public bool IsMelee => Moves.Count > 0;

    public float Damage { get; init; }

    /// <summary>Seconds between attacks; for melee never shorter than its longest move.</summary>
    public float AttackDelay { get; init; }

    /// <summary>Reach of a shot or blow, metres (0: the camera's far distance for guns).</summary>
    public float AttackDistance { get; init; }

    public int Capacity { get; init; }
    public int Reserve { get; init; }
    public float ReloadTime { get; init; }

    /// <summary>Spread of a shot, degrees.</summary>
    public float Scatter { get; init; }

    /// <summary>Strength of the camera kick on each shot.</summary>
    public float Kick { get; init; }

    /// <summary>Everyone this near the muzzle hears a shot, metres.</summary>
    public float AlarmRange { get; init; }

    public int Pellets { get; init; } = 1;

    /// <summary>The shared ammunition pool the gun draws from; empty for its own reserve.</summary>
    public string ContainerName { get; init; } = "";

    /// <summary>Held with both arms and shown on the back when put away.</summary>
    public bool BigGun { get; init; }

    public bool FiresProjectile { get; init; }
    public bool DrawsLaser { get; init; }
    public bool SpinsBarrel { get; init; }
    public string Icon { get; init; } = "";
    public string AttackSound { get; init; } = "";
    public string HitSound { get; init; } = "";

    /// <summary>How far right and up the arms aim off the look point, per metre of distance.</summary>
    public System.Numerics.Vector2 AimOffset { get; init; }
}
