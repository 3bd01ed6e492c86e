using Engine;

namespace KorrGame.Weapon;

/// <summary>A character's weapons in switching order; index 0 is the default (normally the fists).</summary>
public sealed class WeaponController : Behaviour
{
    public List<Weapon> Weapons = new();

    public int currentWeaponIndex;

    public Weapon? currentWeapon;

    /// <summary>The held weapon; when none was chosen yet, the one at <see cref="currentWeaponIndex"/> in the list.</summary>
    public Weapon? CurrentWeapon
    {
        get
        {
            if (currentWeapon is null && currentWeaponIndex >= 0 && currentWeaponIndex < Weapons.Count)
            {
                currentWeapon = Weapons[currentWeaponIndex];
            }
            return currentWeapon;
        }
        set => currentWeapon = value;
    }

    /// <summary>Appended unless already listed.</summary>
    public void AddWeaponInList(Weapon weapon)
    {
        if (!Weapons.Contains(weapon))
        {
            Weapons.Add(weapon);
        }
    }

    public void RemoveWeaponFromList(Weapon weapon) => Weapons.Remove(weapon);

    /// <summary>One cartridge's worth added to the gun's container or reserve.</summary>
    public void AddAmmoSpecificWeapon(RangedWeapon gun)
    {
        if (gun.AmmoContainer is not null)
        {
            gun.AmmoContainer.AmmoCount += gun.AmmoCartridgeCapacity;
        }
        else
        {
            gun.AmmoOutOfCartridgeCount += gun.AmmoCartridgeCapacity;
        }
    }
}
