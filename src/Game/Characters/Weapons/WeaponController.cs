using System.Numerics;
using Engine;
using Engine.Audio;
using Engine.UI;
using KorrGame.Character;
using KorrGame.Character.CharacterController;
using KorrGame.Character.Effects;
using KorrGame.Character.Stats;
using KorrGame.GlobalComponent;
using KorrGame.Shop;

namespace KorrGame.Weapon;

/// <summary>
/// A character's weapons in switching order (index 0 is the default, normally the fists): selection, the pending
/// attack request the animator carries out, the player's ammunition text and weapon icon, the weapons' events,
/// weapon losses on death and ammunition grants. Exactly one weapon object is active: the current one.
/// </summary>
public partial class WeaponController : Behaviour
{
    public AttackTargetParameters attackTargetParameters = new();
    public AudioSource? WeaponAudio;
    public HitEntity? Owner;
    public Text? AmmoText;
    public Image? WeaponImage;
    public List<Weapon> Weapons = new();
    public int currentWeaponIndex;
    public Weapon? currentWeapon;
    public PlayerStoreProfile? playerProfile;
    public Player? player;
    public float fistDamageMultipler = 1f;
    public float meleeWeaponDamageMultipler = 1f;

    /// <summary>The draw of <see cref="LostHalfOfAllWeapon"/>; tests seed it.</summary>
    public Random LossRandom = new();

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

    public virtual void Initialization()
    {
        playerProfile = GetComponent<PlayerStoreProfile>();
        player = GetComponent<Player>();
        UpdatePlayerStats();
        Owner = GetComponent<HitEntity>();
        if (Owner is null)
        {
            Log.Error("Can't find owner!");
        }
        if (Weapons.Count == 0)
        {
            Weapons.AddRange(GetComponentsInChildren<Weapon>());
        }
        InitWeapon(0);
        foreach (Weapon weapon in Weapons)
        {
            if (!ReferenceEquals(weapon, currentWeapon))
            {
                DeInitWeapon(weapon);
            }
        }
        if (GetComponent<BaseSoundController>() is { } sound)
        {
            sound.IsInGameSound = true;
        }
        attackTargetParameters.AttackMethod = AttackMethod.None;
    }

    /// <summary>Selects the first weapon of that object name, or index 0 when none has it.</summary>
    public void InitWeapon(string name)
    {
        if (Weapons.Count == 0)
        {
            return;
        }
        DeInitWeapon(currentWeapon);
        int index = Weapons.FindIndex(w => w.GameObject.Name == name);
        currentWeaponIndex = Math.Max(0, index);
        ApplySelection();
    }

    public void InitWeapon(int index)
    {
        if (Weapons.Count == 0)
        {
            return;
        }
        DeInitWeapon(currentWeapon);
        currentWeaponIndex = (index % Weapons.Count + Weapons.Count) % Weapons.Count;
        ApplySelection();
    }

    /// <summary>Next or previous weapon, wrapping round the list; a single weapon ignores it.</summary>
    public void SwitchWeapon(bool right)
    {
        if (Weapons.Count < 2)
        {
            return;
        }
        DeInitWeapon(currentWeapon);
        int index = currentWeaponIndex + (right ? 1 : -1);
        InitWeapon(index < 0 ? Weapons.Count - 1 : index);
    }

    /// <summary>Selects the first weapon of a kind; guns without ammunition are skipped.</summary>
    public bool ActivateWeaponByType(WeaponType type)
    {
        if (Weapons.Count <= 1)
        {
            return false;
        }
        for (int i = 0; i < Weapons.Count; i++)
        {
            Weapon weapon = Weapons[i];
            if (weapon.WeaponType != type || (type == WeaponType.Ranged && weapon is RangedWeapon { AmmoCount: <= 0 }))
            {
                continue;
            }
            InitWeapon(i);
            return true;
        }
        return false;
    }

    public void HideWeapon() => CurrentWeapon?.GameObject.SetActive(false);

    public void ShowWeapon() => CurrentWeapon?.GameObject.SetActive(true);

    public void Attack()
    {
        if (CurrentWeapon is not null)
        {
            attackTargetParameters.AttackMethod = AttackMethod.Attack;
        }
    }

    public void Attack(Vector3 direction)
    {
        if (CurrentWeapon is not null)
        {
            attackTargetParameters.Direction = direction;
            attackTargetParameters.AttackMethod = AttackMethod.AttackByDirection;
        }
    }

    public void Attack(HitEntity entity)
    {
        if (CurrentWeapon is not null)
        {
            attackTargetParameters.Victim = entity;
            attackTargetParameters.AttackMethod = AttackMethod.AttackEntity;
        }
    }

    /// <summary>Carries out the pending request; the weapon decides whether it may fire.</summary>
    public void AttackWithWeapon()
    {
        Weapon? weapon = CurrentWeapon;
        switch (attackTargetParameters.AttackMethod)
        {
            case AttackMethod.Attack:
                weapon?.Attack(Owner);
                break;
            case AttackMethod.AttackByDirection:
                weapon?.Attack(Owner, attackTargetParameters.Direction);
                break;
            case AttackMethod.AttackEntity:
                weapon?.Attack(Owner, attackTargetParameters.Victim);
                break;
            default:
                Log.Error("Unsupported attack method!");
                break;
        }
    }

    /// <summary>Starts a melee move on the held melee weapon, with its attack sound.</summary>
    public void MeleeWeaponAttack(int attackState)
    {
        if (CurrentWeapon is MeleeWeapon melee)
        {
            melee.MeleeAttack(attackState);
            melee.PlayAttackSound(WeaponAudio);
        }
    }

    public void Aim()
    {
    }

    public void Hold()
    {
    }

    /// <summary>Appended unless already listed.</summary>
    public void AddWeaponInList(Weapon weapon)
    {
        if (!Weapons.Contains(weapon))
        {
            Weapons.Add(weapon);
        }
    }

    /// <summary>A melee weapon is taken in hand first, so the removed one is never held.</summary>
    public void RemoveWeaponFromList(Weapon weapon)
    {
        if (!Weapons.Contains(weapon))
        {
            return;
        }
        ActivateWeaponByType(WeaponType.Melee);
        Weapons.Remove(weapon);
        currentWeaponIndex = Math.Max(0, currentWeapon is null ? 0 : Weapons.IndexOf(currentWeapon));
    }

    public bool CheckIsThisWeaponControllerWeapon(Weapon weapon) => Weapons.Contains(weapon);

    /// <summary>An empty current gun is loaded at once.</summary>
    public void CheckReloadOnWakeUp()
    {
        if (CurrentWeapon is RangedWeapon { AmmoInCartridgeCount: <= 0 } gun)
        {
            gun.RechargeFinish();
        }
    }

    /// <summary>One cartridge's worth added to the gun's container or reserve; the caller saves.</summary>
    public void AddAmmoSpecificWeapon(RangedWeapon gun)
    {
        gun.Reserve += gun.AmmoCartridgeCapacity;
        if (ReferenceEquals(gun, currentWeapon))
        {
            UpdateAmmoText(gun);
        }
    }

    /// <summary>One cartridge for the held gun of that kind, else the first listed one; saved to the profile.</summary>
    public void AddAmmoByType(RangedWeaponType type)
    {
        RangedWeapon? gun = CurrentWeapon is RangedWeapon held && held.RangedWeaponType == type
            ? held
            : Weapons.OfType<RangedWeapon>().FirstOrDefault(w => w.RangedWeaponType == type);
        if (gun is null)
        {
            return;
        }
        AddAmmoSpecificWeapon(gun);
        playerProfile?.SaveWeaponsAmmo(gun, gun.AmmoCount);
    }

    /// <summary>The held weapon is lost to the profile; the fists match no entry and stay.</summary>
    public void LostCurrentWeapon()
    {
        if (CurrentWeapon is { } weapon)
        {
            Lose(weapon.WeaponNameInList);
        }
    }

    /// <summary>
    /// About half of the weapons are lost: distinct identities drawn among indices 1 … n − 2 (the fists and the last
    /// listed weapon stay), at most ⌊(n − 1) / 2⌋ of them, fewer when the list repeats identities.
    /// </summary>
    public void LostHalfOfAllWeapon()
    {
        int n = Weapons.Count;
        if (n <= 1)
        {
            return;
        }
        if (n == 2)
        {
            Lose(Weapons[1].WeaponNameInList);
            return;
        }
        var open = new List<WeaponNameList>();
        for (int i = 1; i <= n - 2; i++)
        {
            if (!open.Contains(Weapons[i].WeaponNameInList))
            {
                open.Add(Weapons[i].WeaponNameInList);
            }
        }
        var lost = new List<WeaponNameList>();
        for (int k = (n - 1) / 2; k > 0 && open.Count > 0; k--)
        {
            int pick = LossRandom.Next(open.Count);
            lost.Add(open[pick]);
            open.RemoveAt(pick);
        }
        foreach (WeaponNameList name in lost)
        {
            Lose(name);
        }
    }

    /// <summary>After an upgrade: the player's damage multipliers, his melee weapons' attack speeds and his guns' scatter.</summary>
    public void UpdatePlayerStats()
    {
        if (player is null)
        {
            return;
        }
        fistDamageMultipler = player.stats.GetStat(StatsList.FistDamage);
        meleeWeaponDamageMultipler = player.stats.GetStat(StatsList.MeleeWeaponDamage);
        foreach (Weapon weapon in Weapons)
        {
            if (weapon is MeleeWeapon melee)
            {
                melee.UpdateStats(player);
            }
            else if (weapon is RangedWeapon gun)
            {
                gun.UpdatePlayerScatter();
            }
        }
    }

    /// <summary>The player's melee hits count his bought damage; everyone else's the plain damage.</summary>
    public float MeleeDamageMultiplier(MeleeWeapon weapon) =>
        player is null ? 1f : weapon.WeaponNameInList == WeaponNameList.None ? fistDamageMultipler : meleeWeaponDamageMultipler;

    public void UpdateAmmoText(RangedWeapon gun)
    {
        if (Owner is Player && AmmoText is not null)
        {
            AmmoText.Value = gun.AmmoCountText;
        }
    }

    public void PerformAttackEvent(Weapon weapon)
    {
        weapon.PlayAttackSound(WeaponAudio);
        if (weapon is RangedWeapon gun)
        {
            MakeShotFlash(gun.Muzzle, gun.GunSfx);
            MakeShotFireKick(gun.FireKickPower);
        }
    }

    public void InflictDamageEvent(Weapon weapon, HitEntity owner, HitEntity victim, Vector3 hitPos, Vector3 hitVector) =>
        victim.OnHit(weapon.WeaponDamageType, owner, weapon.Damage, hitPos, hitVector);

    public void AmmoChanged(Weapon weapon)
    {
        if (weapon is RangedWeapon gun)
        {
            UpdateAmmoText(gun);
        }
    }

    public void RechargeStarted(Weapon weapon)
    {
        if (weapon is RangedWeapon gun)
        {
            gun.PlayRechargeSound(WeaponAudio);
        }
    }

    public void MakeShotFlash(Transform? muzzle, GunSFX? gunSfx)
    {
        if (WeaponManager.Instance is { } manager && muzzle is not null)
        {
            manager.StartShootSFX(muzzle, gunSfx);
        }
    }

    /// <summary>Only the player's shots kick the camera.</summary>
    public void MakeShotFireKick(float kickPower)
    {
        if (player is null || EffectManager.Instance is not { } effects)
        {
            return;
        }
        FireKick kick = effects.Create<FireKick>();
        kick.KickAngle = kickPower;
        kick.Play();
    }

    private void ApplySelection()
    {
        currentWeapon = Weapons[currentWeaponIndex];
        if (WeaponImage is not null)
        {
            WeaponImage.Sprite = currentWeapon.image;
            WeaponImage.Enabled = currentWeapon.image is not null;
        }
        currentWeapon.GameObject.SetActive(true);
        currentWeapon.Init();
        currentWeapon.PerformAttackEvent = PerformAttackEvent;
        currentWeapon.InflictDamageEvent = InflictDamageEvent;
        if (currentWeapon is RangedWeapon gun)
        {
            gun.AmmoChangedEvent = AmmoChanged;
            gun.RechargeStartedEvent = RechargeStarted;
            SetAmmoTextShown(true);
            UpdateAmmoText(gun);
        }
        else
        {
            SetAmmoTextShown(false);
        }
    }

    private void DeInitWeapon(Weapon? weapon)
    {
        if (weapon is null)
        {
            return;
        }
        weapon.PerformAttackEvent = null;
        weapon.InflictDamageEvent = null;
        if (weapon is RangedWeapon gun)
        {
            gun.AmmoChangedEvent = null;
            gun.RechargeStartedEvent = null;
            gun.DeInit();
        }
        else if (weapon is MeleeWeapon melee)
        {
            melee.DeInit();
        }
        SetAmmoTextShown(false);
        weapon.GameObject.SetActive(false);
    }

    private void SetAmmoTextShown(bool shown)
    {
        if (AmmoText is not null && AmmoText.GameObject.ActiveSelf != shown)
        {
            AmmoText.GameObject.SetActive(shown);
        }
    }

    private void Lose(WeaponNameList name) => playerProfile?.ChangeWeaponStatus(name.ToString(), false);
}
