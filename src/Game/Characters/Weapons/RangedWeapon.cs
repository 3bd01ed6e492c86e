using KorrGame.Character.CharacterController;

namespace KorrGame.Weapon;

/// <summary>A gun with a cartridge and a reserve (its own, or a shared container).</summary>
public class RangedWeapon : Weapon
{
    public int AmmoCartridgeCapacity = 1;
    public int AmmoInCartridgeCount = 1;
    public int AmmoOutOfCartridgeCount = 1;

    /// <summary>False: reloads never use the reserve.</summary>
    public bool IsFiniteAmmo = true;

    public JointAmmoContainer? AmmoContainer;

    public RangedWeaponType RangedWeaponType = RangedWeaponType.Pistol;

    /// <summary>Reserve plus loaded shots.</summary>
    public int AmmoCount => (AmmoContainer is not null ? AmmoContainer.AmmoCount : AmmoOutOfCartridgeCount) + AmmoInCartridgeCount;

    /// <summary>Where the gun stands: loaded, waiting out its delay, or out of rounds in the cartridge.</summary>
    public virtual RangedAttackState GetRangedAttackState()
    {
        if (AmmoInCartridgeCount <= 0)
        {
            return RangedAttackState.Recharge;
        }
        return IsOnCooldown ? RangedAttackState.Idle : RangedAttackState.Shoot;
    }
}
