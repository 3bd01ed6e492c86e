using System.Collections;
using System.Numerics;
using Engine;
using Engine.Audio;
using Engine.Physics;
using Engine.Rendering;
using KorrGame.Character;
using KorrGame.Character.CharacterController;
using KorrGame.Character.Stats;
using KorrGame.Shop;

namespace KorrGame.Weapon;

/// <summary>
/// A hit-scan gun with a cartridge and a reserve (its own, or a shared container): cooldown, reload, scatter,
/// shotgun pellets, refusal to fire into friends, and an alarm around the muzzle on every shot.
/// </summary>
public class RangedWeapon : Weapon
{
    public const float SaveAmmoTime = 5f;
    public const string MuzzleName = "Muzzle";

    /// <summary>Seconds after the last state query until a big gun's models are put away.</summary>
    public const float TimeToDisableBigGunModel = 1f;

    private const float ZeroLength = 0.00001f;

    public RangedWeaponType RangedWeaponType = RangedWeaponType.None;

    /// <summary>The gun's models are shown only while in use.</summary>
    public bool BigGun;

    /// <summary>Muzzle effect; none takes the weapon manager's default.</summary>
    public GunSFX? GunSfx;

    /// <summary>Pooled tracer shown along each shot.</summary>
    public GameObject? Tracer;

    public AudioClip? RechargeSound;
    public int ShotgunBulletsCount = 8;
    public float RechargeDelay = 1f;

    /// <summary>Largest sideways and vertical offset of a shot direction.</summary>
    public float ScatterLevel;

    public float FireKickPower;
    public int AmmoCartridgeCapacity = 1;
    public int AmmoInCartridgeCount = 1;

    /// <summary>Own reserve, ignored while <see cref="AmmoContainer"/> is set.</summary>
    public int AmmoOutOfCartridgeCount = 1;

    public JointAmmoContainer? AmmoContainer;
    public Vector3 LastHitDirectionVector;
    public Vector3 LastHitPosition;

    /// <summary>Whether the last pellet hit anything; a miss's hit position is the end of its ray.</summary>
    public bool LastShotHit;

    public PlayerStoreProfile? playerProfile;

    /// <summary>False: reloads never use the reserve.</summary>
    public bool IsFiniteAmmo = true;

    public float ShootAlarmRange = 10f;
    public Transform? Muzzle;
    public bool IsRecharging;
    public float LastGetStateTime;
    public float rechargeStartTime;
    public float saveAmmoTimer = SaveAmmoTime;
    public bool scatterCalculateFromMuzzle;

    public AttackEvent? AmmoChangedEvent;
    public AttackEvent? RechargeStartedEvent;
    public AttackEvent? RechargeSuccessfullEvent;
    public AttackEvent? AfterAttackEvent;

    private int characterLayerMask;

    // The player's scatter upgrade, read from his stats when the gun is selected or his stats change: reading the
    // profile on every pellet would cost a volley its speed.
    private float playerScatter = 1f;

    /// <summary>Reserve plus loaded shots.</summary>
    public int AmmoCount => Reserve + AmmoInCartridgeCount;

    public string AmmoCountText => AmmoInCartridgeCount + " / " + Reserve;

    public bool IsCartridgeEmpty => AmmoInCartridgeCount <= 0;

    /// <summary>The shared container's count when there is one, else the own reserve.</summary>
    public int Reserve
    {
        get => AmmoContainer is not null ? AmmoContainer.AmmoCount : AmmoOutOfCartridgeCount;
        set
        {
            if (AmmoContainer is not null)
            {
                AmmoContainer.AmmoCount = value;
            }
            else
            {
                AmmoOutOfCartridgeCount = value;
            }
        }
    }

    /// <summary>Where shots and effects leave the gun: the muzzle, or the gun itself without one.</summary>
    public Transform ShotOrigin => Muzzle ?? Transform;

    private bool OwnerIsPlayer => BaseHuman is Player;

    protected override void Awake()
    {
        WeaponType = WeaponType.Ranged;
        base.Awake();
        if (Muzzle is null)
        {
            Muzzle = Transform.Find(MuzzleName);
            if (Muzzle is null)
            {
                Log.Error("Can't find Muzzle");
            }
        }
        playerProfile = GetComponentInParent<PlayerStoreProfile>(includeInactive: true);
        if (WeaponObjects.Count == 0)
        {
            WeaponObjects.Add(GameObject);
        }
    }

    /// <summary>Each selection: a selected gun is loaded at once.</summary>
    public override void Init()
    {
        base.Init();
        UpdatePlayerScatter();
        RechargeFinish();
        if (characterLayerMask == 0)
        {
            characterLayerMask = LayerMask.GetMask("Character");
        }
    }

    /// <summary>Each deselection: the cartridge goes back to the reserve.</summary>
    public virtual void DeInit() => Discharge();

    /// <summary>What the gun would do if asked to fire now.</summary>
    public virtual RangedAttackState GetRangedAttackState()
    {
        LastGetStateTime = Time.GameTime;
        if (BaseHuman is not null && FriendInLineOfFire(BaseHuman))
        {
            return RangedAttackState.ShootInFriendly;
        }
        if (Time.GameTime - lastAttackTime < AttackDelay)
        {
            return RangedAttackState.Idle;
        }
        if (IsRecharging)
        {
            return RangedAttackState.Recharge;
        }
        if (AmmoInCartridgeCount > 0)
        {
            return RangedAttackState.Shoot;
        }
        CheckRecharge();
        return IsRecharging ? RangedAttackState.Recharge : RangedAttackState.Idle;
    }

    /// <summary>Spends one shot and raises the attack event, only when the gun may fire now.</summary>
    protected bool PrepareAttack()
    {
        if (GetRangedAttackState() != RangedAttackState.Shoot)
        {
            return false;
        }
        lastAttackTime = Time.GameTime;
        ChangeAmmo(-1);
        PerformAttackEvent?.Invoke(this);
        return true;
    }

    /// <summary>The player's shot: one ray per pellet through the crosshair.</summary>
    public override void Attack(HitEntity? owner)
    {
        if (!PrepareAttack() || TargetManager.Instance is not { } targets)
        {
            return;
        }
        int pellets = Pellets;
        for (int i = 0; i < pellets; i++)
        {
            CastResult result = targets.ShootFromCamera(owner!, GetScatterVector(), out Vector3 direction, 0f, null, false);
            AfterCast(owner, result, direction);
        }
        OnShootAlarm();
    }

    /// <summary>An NPC's shot along a direction, from the muzzle.</summary>
    public override void Attack(HitEntity? owner, Vector3 direction)
    {
        if (!PrepareAttack() || TargetManager.Instance is not { } targets)
        {
            return;
        }
        int pellets = Pellets;
        for (int i = 0; i < pellets; i++)
        {
            Vector3 d = direction + GetScatterVector();
            CastResult result = Muzzle is not null ? targets.ShootFromAt(owner!, Muzzle.Position, d, 0f) : targets.ShootAt(owner!, d, 0f);
            AfterCast(owner, result, d);
        }
        OnShootAlarm();
    }

    public override void Attack(HitEntity? owner, HitEntity? victim)
    {
        if (victim is null)
        {
            return;
        }
        Vector3 direction = Muzzle is not null
            ? victim.Transform.Position + victim.NpcShootVectorOffset - Muzzle.Position
            : victim.Transform.Position - (owner?.Transform.Position ?? Transform.Position);
        Attack(owner, direction);
    }

    /// <summary>Pellets of one shot: one, or the shotgun's count (0 or fewer only raises the alarm).</summary>
    public int Pellets => RangedWeaponType == RangedWeaponType.Shotgun ? Math.Max(0, ShotgunBulletsCount) : 1;

    public Vector3 GetScatterVector()
    {
        float s = ScatterLevel;
        if (s == 0f)
        {
            return Vector3.Zero;
        }
        if (BaseHuman is Player)
        {
            s *= playerScatter;
        }
        Transform axes = scatterCalculateFromMuzzle && Muzzle is not null ? Muzzle : BaseHuman?.Transform ?? Transform;
        float a = Rand.Range(-s, s);
        float b = Rand.Range(-s, s);
        return b * axes.Up + a * axes.Right;
    }

    /// <summary>The player's scatter multiplier (his <c>ScatterBullets</c> stat) as it now stands.</summary>
    public void UpdatePlayerScatter() => playerScatter = BaseHuman is Player player ? player.stats.GetStat(StatsList.ScatterBullets) : 1f;

    public void MakeShootTrace(Vector3 direction)
    {
        if (Tracer is not null)
        {
            WeaponManager.Instance?.StartTraceSfx(ShotOrigin, Tracer, direction);
        }
    }

    public void OnShootAlarm()
    {
        if (ShootAlarmRange > 0f && BaseHuman is not null)
        {
            EntityManager.Instance.OverallAlarm(BaseHuman, ShotOrigin.Position, ShootAlarmRange);
        }
    }

    /// <summary>Negative amounts take from the cartridge, positive ones add to the reserve.</summary>
    public void ChangeAmmo(int amount)
    {
        if (amount <= 0)
        {
            AmmoInCartridgeCount += amount;
        }
        else
        {
            Reserve += amount;
        }
        AmmoChangedEvent?.Invoke(this);
    }

    /// <summary>Starts a reload when one can help; an empty reserve of the player's gun asks for an ammunition offer.</summary>
    public void CheckRecharge()
    {
        if (!IsRecharging && (Reserve > 0 || !IsFiniteAmmo) && AmmoInCartridgeCount < AmmoCartridgeCapacity)
        {
            RechargeCall();
        }
    }

    public void RechargeCall() => StartCoroutine(Recharge());

    public void RechargeFinish()
    {
        IsRecharging = false;
        if (IsFiniteAmmo)
        {
            int moved = Math.Clamp(Reserve, 0, Math.Max(0, AmmoCartridgeCapacity - AmmoInCartridgeCount));
            AmmoInCartridgeCount += moved;
            Reserve -= moved;
        }
        else
        {
            AmmoInCartridgeCount = AmmoCartridgeCapacity;
        }
        AmmoChangedEvent?.Invoke(this);
        RechargeSuccessfullEvent?.Invoke(this);
        SaveAmmo();
    }

    /// <summary>The loaded shots go back to the reserve (infinite guns just empty).</summary>
    public void Discharge()
    {
        if (IsFiniteAmmo)
        {
            Reserve += AmmoInCartridgeCount;
            AmmoInCartridgeCount = 0;
            SaveAmmo();
        }
        else
        {
            AmmoInCartridgeCount = 0;
        }
    }

    /// <summary>Reload progress, 0 to 1 and beyond once done.</summary>
    public float GetRechargeStatus() => (Time.GameTime - rechargeStartTime) / RechargeDelay;

    public void PlayRechargeSound(AudioSource? source) => PlaySound(source, RechargeSound);

    public void SetScatterCalculateFromMuzzle() => scatterCalculateFromMuzzle = true;

    protected override void Update()
    {
        if (OwnerIsPlayer)
        {
            saveAmmoTimer -= Time.DeltaTime;
            if (saveAmmoTimer <= 0f)
            {
                SaveAmmo();
                saveAmmoTimer = SaveAmmoTime;
            }
        }
        if (BigGun && !IsRecharging)
        {
            ShowModels(Time.GameTime - LastGetStateTime <= TimeToDisableBigGunModel);
        }
    }

    private void AfterCast(HitEntity? owner, CastResult result, Vector3 direction)
    {
        if (result.TargetType == TargetType.Enemy && result.HitEntity is { } victim)
        {
            InflictDamageEvent?.Invoke(this, owner!, victim, result.HitPosition, result.HitVector);
            PlayHitSound(result.HitPosition);
        }
        MakeShootTrace(direction);
        LastHitDirectionVector = direction;
        LastHitPosition = result.HitPosition;
        LastShotHit = result.TargetType != TargetType.None;
        AfterAttackEvent?.Invoke(this);
    }

    private bool FriendInLineOfFire(HitEntity owner)
    {
        Ray ray;
        if (owner is Player)
        {
            if (Camera.Main is not { } camera || TargetManager.Instance?.CrosshairStart is not { } rest)
            {
                return false;
            }
            ray = camera.ScreenPointToRay(rest.Position);
        }
        else
        {
            Vector3 forward = owner.Transform.Forward;
            if (forward.LengthSquared() < ZeroLength * ZeroLength)
            {
                return false;
            }
            ray = new Ray(ShotOrigin.Position, Vector3.Normalize(forward));
        }
        return Physics.Raycast(ray.Origin, ray.Direction, out RaycastHit hit, AttackDistance, characterLayerMask)
            && hit.Collider?.GameObject.GetComponent<Human>() is { } human
            && FactionsManager.Instance.GetRelations(human.Faction, owner.Faction) == Relations.Friendly;
    }

    private IEnumerator Recharge()
    {
        IsRecharging = true;
        rechargeStartTime = Time.GameTime;
        RechargeStartedEvent?.Invoke(this);
        if (BigGun)
        {
            ShowModels(true);
        }
        yield return new WaitForSeconds(RechargeDelay);
        RechargeFinish();
    }

    private void ShowModels(bool show)
    {
        foreach (GameObject model in WeaponObjects)
        {
            if (ReferenceEquals(model, GameObject))
            {
                // The gun's own object carries the component: hiding it would stop the gun.
                foreach (Renderer renderer in model.GetComponentsInChildren<Renderer>(includeInactive: true))
                {
                    renderer.Enabled = show;
                }
            }
            else if (model.ActiveSelf != show)
            {
                model.SetActive(show);
            }
        }
    }

    private void SaveAmmo()
    {
        if (playerProfile is not null)
        {
            playerProfile.SaveWeaponsAmmo(this, AmmoCount);
        }
    }
}
