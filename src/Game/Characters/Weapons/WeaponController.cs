using System.Numerics;
using Engine;
using KorrGame.Character;

namespace KorrGame.Weapon;

/// <summary>A character's weapons in switching order; index 0 is the default (normally the fists).</summary>
public sealed partial class WeaponController : Behaviour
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

    public readonly AttackTargetParameters attackTargetParameters = new();

    /// <summary>Hooks for the start and the end of aiming; they do nothing.</summary>
    public void Aim()
    {
    }

    public void Hold()
    {
    }

    /// <summary>Records an attack request for the current weapon.</summary>
    public void Attack() => Request(AttackMethod.Attack, null, Vector3.Zero);

    public void Attack(Vector3 direction) => Request(AttackMethod.AttackByDirection, null, direction);

    public void Attack(HitEntity entity) => Request(AttackMethod.AttackEntity, entity, Vector3.Zero);

    /// <summary>Selects the first weapon of that name (the first of the list when none matches).</summary>
    public void InitWeapon(string name)
    {
        if (Weapons.Count == 0)
        {
            return;
        }
        int index = Weapons.FindIndex(w => w.GameObject.Name == name);
        Select(index < 0 ? 0 : index);
    }

    /// <summary>Selects the first weapon of a kind (a gun only with rounds left); false with at most one weapon or none found.</summary>
    public bool ActivateWeaponByType(WeaponType type)
    {
        if (Weapons.Count <= 1)
        {
            return false;
        }
        int index = Weapons.FindIndex(w => w.WeaponType == type && (type != WeaponType.Ranged || w is RangedWeapon { AmmoCount: > 0 }));
        if (index >= 0)
        {
            Select(index);
        }
        return index >= 0;
    }

    /// <summary>A body getting up with an empty gun has it loaded at once.</summary>
    public void CheckReloadOnWakeUp()
    {
        if (CurrentWeapon is not RangedWeapon { AmmoInCartridgeCount: <= 0 } gun)
        {
            return;
        }
        int reserve = gun.AmmoContainer?.AmmoCount ?? gun.AmmoOutOfCartridgeCount;
        int load = gun.IsFiniteAmmo ? System.Math.Min(gun.AmmoCartridgeCapacity, reserve) : gun.AmmoCartridgeCapacity;
        gun.AmmoInCartridgeCount = load;
        if (!gun.IsFiniteAmmo)
        {
            return;
        }
        if (gun.AmmoContainer is not null)
        {
            gun.AmmoContainer.AmmoCount -= load;
        }
        else
        {
            gun.AmmoOutOfCartridgeCount -= load;
        }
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

    private void Request(AttackMethod method, HitEntity? victim, Vector3 direction)
    {
        if (CurrentWeapon is null)
        {
            return;
        }
        attackTargetParameters.AttackMethod = method;
        attackTargetParameters.Victim = victim;
        attackTargetParameters.Direction = direction;
    }

    /// <summary>The outgoing weapon is put away and the chosen one taken out.</summary>
    private void Select(int index)
    {
        CurrentWeapon?.GameObject.SetActive(false);
        currentWeaponIndex = index;
        currentWeapon = Weapons[index];
        currentWeapon.GameObject.SetActive(true);
    }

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
