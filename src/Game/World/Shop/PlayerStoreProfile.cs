/*
 * Keeps weapon ownership, ammunition counts and money in BaseProfile and mirrors the weapons into
 * the WeaponController on the same object. InitWeaponsProfile has to run before Instance is read,
 * because the profile registers there and not in Awake. After that, ChangeWeaponStatus grants or
 * removes a weapon, going through ChangeWeaponBullets for its ammunition, and SaveWeaponsAmmo
 * writes counts back. WeaponsManager links the stored names to the weapon components.
 */
using Engine;
using KorrGame.GlobalComponent;
using KorrGame.Weapon;

namespace KorrGame.Shop;

/// <summary>What the player owns: weapons, each gun's ammunition, and the money.</summary>
public sealed class PlayerStoreProfile : Behaviour
{
    private static readonly RuntimeSlot<PlayerStoreProfile> instance = new();

    public WeaponProfile[] WeaponsManager = Array.Empty<WeaponProfile>();
    /// <summary>
    /// Suffix of the stored ammunition keys: a weapon or container named "X" keeps its count under
    /// "XBullets". Counts saved under one suffix are not found under another.
    /// </summary>
    public string BulletsInterline = "Bullets";

    private WeaponController? weaponController;

    public static PlayerStoreProfile Instance => instance.Value ?? throw new InvalidOperationException("PlayerStoreProfile is not initialized");

    /// <summary>The player's money, shared with the progression's money.</summary>
    public int Money
    {
        get => BaseProfile.ResolveValue("Money", 0);
        set => BaseProfile.StoreValue(value, "Money");
    }

    /// <summary>
    /// Looked up on first use and then kept; throws when the object has no WeaponController.
    /// </summary>
    private WeaponController Controller => weaponController ??= GetComponent<WeaponController>()
        ?? throw new InvalidOperationException($"'{Name}' has no WeaponController.");

    protected override void OnDestroy() => instance.ClearIf(this);

    /// <summary>Puts the owned weapons with their ammunition into the weapon list and registers the profile.</summary>
    public void InitWeaponsProfile()
    {
        weaponController = GetComponent<WeaponController>();
        foreach (WeaponProfile entry in WeaponsManager)
        {
            if (!GetWeaponAvaible(entry.WeaponName.ToString()))
            {
                continue;
            }
            if (entry.PlayerWeaponLink is RangedWeapon gun)
            {
                Controller.AddWeaponInList(gun);
                if (gun.AmmoContainer is not null)
                {
                    // Guns with a container load the count stored under the container's name, so
                    // guns that name the same ammunition read one common count.
                    gun.AmmoContainer.AmmoCount = GetWeaponAmmo(gun.AmmoContainer.AmmoName);
                }
                else
                {
                    // The stored count is a single total, so it goes entirely outside the
                    // cartridge.
                    gun.AmmoOutOfCartridgeCount = GetWeaponAmmo(entry.WeaponName.ToString());
                }
            }
            else if (entry.PlayerWeaponLink is MeleeWeapon melee)
            {
                Controller.AddWeaponInList(melee);
            }
        }
        // Registered last, so whoever reaches the profile through Instance finds the owned weapons
        // already loaded.
        if (instance.Value is null)
        {
            instance.Value = this;
        }
    }

    /// <summary>
    /// The bare weapon name is the key of the ownership flag; a weapon with no stored flag counts
    /// as not owned.
    /// </summary>
    public bool GetWeaponAvaible(string weaponName) => BaseProfile.ResolveValue(weaponName, false);

    /// <summary>Grants or takes away every entry of that name; a name without entry changes nothing.</summary>
    public void ChangeWeaponStatus(string weaponName, bool buy)
    {
        foreach (WeaponProfile entry in WeaponsManager)
        {
            if (entry.WeaponName.ToString() != weaponName)
            {
                continue;
            }
            BaseProfile.StoreValue(buy, weaponName);
            ChangeWeaponBullets(weaponName, buy);
            // An entry without a component still has its ownership stored above; there is just
            // nothing to put into or take out of the weapon list.
            if (entry.PlayerWeaponLink is null)
            {
                continue;
            }
            if (buy)
            {
                Controller.AddWeaponInList(entry.PlayerWeaponLink);
            }
            else
            {
                Controller.RemoveWeaponFromList(entry.PlayerWeaponLink);
            }
        }
    }

    /// <summary>Adds one ammunition pack to every gun of that name, or empties them.</summary>
    public void ChangeWeaponBullets(string weaponName, bool add)
    {
        foreach (WeaponProfile entry in WeaponsManager)
        {
            if (entry.WeaponName.ToString() != weaponName || entry.PlayerWeaponLink is not RangedWeapon gun)
            {
                continue;
            }
            if (add)
            {
                Controller.AddAmmoSpecificWeapon(gun);
                // Read after the controller has added the pack, so the stored total includes it.
                SaveWeaponsAmmo(gun, gun.AmmoCount);
            }
            else
            {
                gun.AmmoInCartridgeCount = 0;
                gun.AmmoOutOfCartridgeCount = 0;
                SaveWeaponsAmmo(weaponName, 0);
            }
        }
    }

    /// <summary>
    /// Finds the storage key for a weapon name: a gun with a container uses the container's
    /// AmmoName, while other weapons, and names without an entry, use the name itself. The first
    /// entry of that name decides. A missing count reads as 0.
    /// </summary>
    public int GetWeaponAmmo(string weaponName)
    {
        string key = weaponName;
        foreach (WeaponProfile entry in WeaponsManager)
        {
            if (entry.WeaponName.ToString() == weaponName)
            {
                if (entry.PlayerWeaponLink is RangedWeapon { AmmoContainer: { } container })
                {
                    key = container.AmmoName;
                }
                break;
            }
        }
        return BaseProfile.ResolveValue(key + BulletsInterline, 0);
    }

    /// <summary>
    /// Matches by reference, not by name, so a weapon that no entry links to saves nothing. The key
    /// is picked as in GetWeaponAmmo, container name first, so that a saved count is found again on
    /// load.
    /// </summary>
    public void SaveWeaponsAmmo(KorrGame.Weapon.Weapon savedWeapon, int ammoCount)
    {
        foreach (WeaponProfile entry in WeaponsManager)
        {
            if (ReferenceEquals(entry.PlayerWeaponLink, savedWeapon))
            {
                string key = savedWeapon is RangedWeapon { AmmoContainer: { } container } ? container.AmmoName : entry.WeaponName.ToString();
                BaseProfile.StoreValue(ammoCount, key + BulletsInterline);
            }
        }
    }

    public void SaveWeaponsAmmo(string weaponName, int ammoCount) => BaseProfile.StoreValue(ammoCount, weaponName + BulletsInterline);

    /// <summary>
    /// Null both for a name without an entry and for an entry without a component; the first entry
    /// of the name wins.
    /// </summary>
    public KorrGame.Weapon.Weapon? GetWeaponByName(WeaponNameList name) =>
        WeaponsManager.FirstOrDefault(entry => entry.WeaponName == name)?.PlayerWeaponLink;
}
