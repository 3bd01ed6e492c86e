using System.Numerics;
using Engine;
using Engine.Audio;
using Engine.Rendering;
using Engine.UI;
using KorrGame.Character;
using KorrGame.Character.CharacterController;
using KorrGame.GlobalComponent;
using KorrGame.Shop;

namespace KorrGame.Weapon;

/// <summary>Base of every weapon a character holds; selected by its object's name, known to the shop by its identity.</summary>
public abstract class Weapon : Behaviour
{
    public delegate void AttackEvent(Weapon weapon);

    public delegate void DamageEvent(Weapon weapon, HitEntity owner, HitEntity victim, Vector3 hitPos, Vector3 hitVector);

    public WeaponType WeaponType = WeaponType.Melee;
    public WeaponNameList WeaponNameInList = WeaponNameList.None;
    /// <summary>The display name; the object's name (<see cref="Component.Name"/>) is what selects the weapon.</summary>
    public new string Name = "";

    /// <summary>Reach of a shot or a blow; 0 or less takes the kind's default when the weapon first wakes.</summary>
    public float AttackDistance;

    public float Damage;
    public DamageType WeaponDamageType = DamageType.Bullet;

    /// <summary>Seconds between attacks.</summary>
    public float AttackDelay;

    public AudioClip? SoundAttack;
    public AudioClip? SoundHit;
    public Sprite? image;

    /// <summary>The carrier, set on each selection.</summary>
    public HitEntity? BaseHuman;

    /// <summary>The visible models.</summary>
    public List<GameObject> WeaponObjects = new();

    /// <summary>
    /// Where the arms aim off the look point while this weapon is held: x to the right, y up, as a fraction of
    /// the distance to the point (0.1 moves a point 10 m away by 1 m).
    /// </summary>
    public Vector2 AimOffset;

    public float lastAttackTime;

    public AttackEvent? PerformAttackEvent;
    public DamageEvent? InflictDamageEvent;

    public bool IsOnCooldown => Time.GameTime - lastAttackTime < AttackDelay;

    protected override void Awake() => InitDefaults();

    /// <summary>The defaults of a weapon authored without reach, damage or delay.</summary>
    protected virtual void InitDefaults()
    {
        if (AttackDistance <= 0f)
        {
            AttackDistance = WeaponType == WeaponType.Melee ? 1f : Camera.Main?.FarClipPlane ?? 1000f;
        }
        if (Damage <= 0f)
        {
            Damage = 1f;
        }
        if (AttackDelay <= 0f)
        {
            AttackDelay = 1f;
        }
    }

    /// <summary>Each selection: the carrier is the human this weapon hangs under.</summary>
    public virtual void Init() => BaseHuman = GetComponentInParent<Human>(includeInactive: true);

    public abstract void Attack(HitEntity? owner);

    public abstract void Attack(HitEntity? owner, Vector3 direction);

    public abstract void Attack(HitEntity? owner, HitEntity? victim);

    public void SetWeaponOwner(HitEntity owner) => BaseHuman = owner;

    public void PlaySound(AudioSource? source, AudioClip? clip)
    {
        if (source is not null && clip is not null)
        {
            source.PlayOneShot(clip);
        }
    }

    public void PlayAttackSound(AudioSource? source) => PlaySound(source, SoundAttack);

    public void PlayHitSound(Vector3 position)
    {
        if (SoundHit is not null)
        {
            PointSoundManager.Instance?.Play3DSoundOnPoint(position, SoundHit);
        }
    }
}
