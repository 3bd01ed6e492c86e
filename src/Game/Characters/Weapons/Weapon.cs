using System.Numerics;
using Engine;
using KorrGame.Shop;

namespace KorrGame.Weapon;

/// <summary>Base of every weapon a character holds; selected by its object's name, known to the shop by its identity.</summary>
public abstract class Weapon : Behaviour
{
    public WeaponNameList WeaponNameInList = WeaponNameList.None;

    /// <summary>
    /// Where the arms aim off the look point while this weapon is held: x to the right, y up, as a fraction of
    /// the distance to the point (0.1 moves a point 10 m away by 1 m).
    /// </summary>
    public Vector2 AimOffset;

    public WeaponType WeaponType = WeaponType.Melee;

    /// <summary>Seconds between attacks.</summary>
    public float AttackDelay = 1f;

    /// <summary>Game time of the last attack.</summary>
    public float lastAttackTime;

    public bool IsOnCooldown => Engine.Time.GameTime - lastAttackTime < AttackDelay;
}
