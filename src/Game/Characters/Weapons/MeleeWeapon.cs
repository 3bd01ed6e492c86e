using System.Collections;
using System.Numerics;
using Engine;
using KorrGame.Character;
using KorrGame.Character.CharacterController;
using KorrGame.Character.Stats;
using KorrGame.Shop;

namespace KorrGame.Weapon;

/// <summary>
/// Fists, bats, knives and the other close-range weapons. The generic attacks do nothing: the animator plays one
/// of the weapon's moves, the move's state starts it here, and the move's trigger deals the damage inside its window.
/// </summary>
public partial class MeleeWeapon : Weapon
{
    /// <summary>Radius of the alarm raised by each of the player's swings, in metres.</summary>
    public const float AlarmRange = 5f;

    /// <summary>How the weapon is held; passed to the animator with every attack request.</summary>
    public MeleeWeaponType MeleeType = MeleeWeaponType.Hand;

    public MeleeAnim[] MeleeAnimations = [];
    public int animationRandom;
    public float fistPlayerAttackSpeed = 1f;
    public float meleeWeaponPlayerAttackSpeed = 1f;
    public float baseDelay;
    public float[] animationsLength = [];
    public bool isFist;
    public Player? player;

    protected override void Awake()
    {
        WeaponType = WeaponType.Melee;
        base.Awake();
        player = GetComponentInParent<Player>(includeInactive: true);
        InitUpgrades();
    }

    public void InitUpgrades()
    {
        animationsLength = new float[MeleeAnimations.Length];
        for (int i = 0; i < MeleeAnimations.Length; i++)
        {
            animationsLength[i] = MeleeAnimations[i].AnimationLength;
        }
        baseDelay = AttackDelay;
        isFist = WeaponNameInList == WeaponNameList.None;
        foreach (MeleeAnim move in MeleeAnimations)
        {
            if (move.DamageTrigger is { } trigger)
            {
                trigger.Init(this);
                trigger.Damage = Damage;
                trigger.SetAttackStatus(false);
            }
        }
        if (player is not null)
        {
            fistPlayerAttackSpeed = player.stats.GetStat(StatsList.FistAttackSpeed);
            meleeWeaponPlayerAttackSpeed = player.stats.GetStat(StatsList.MeleeWeaponAttackSpeed);
            UpdateDelay(isFist ? fistPlayerAttackSpeed : meleeWeaponPlayerAttackSpeed);
        }
    }

    /// <summary>The delay and every move shortened by an attack speed.</summary>
    public void UpdateDelay(float attackSpeed)
    {
        if (animationsLength.Length != MeleeAnimations.Length)
        {
            return;
        }
        AttackDelay = baseDelay / attackSpeed;
        for (int i = 0; i < MeleeAnimations.Length; i++)
        {
            MeleeAnimations[i].AnimationLength = animationsLength[i] / attackSpeed;
        }
    }

    /// <summary>After an upgrade: attack speeds only ever rise.</summary>
    public void UpdateStats(Player owner)
    {
        float fs = owner.stats.GetStat(StatsList.FistAttackSpeed);
        float ms = owner.stats.GetStat(StatsList.MeleeWeaponAttackSpeed);
        if (isFist)
        {
            if (fs > fistPlayerAttackSpeed)
            {
                UpdateDelay(fs);
                fistPlayerAttackSpeed = fs;
            }
        }
        else if (ms > meleeWeaponPlayerAttackSpeed)
        {
            UpdateDelay(ms);
            meleeWeaponPlayerAttackSpeed = ms;
        }
    }

    /// <summary><c>Idle</c> while cooling down, <c>None</c> without moves, else a move drawn at random.</summary>
    public MeleeAttackState GetMeleeAttackState()
    {
        if (IsOnCooldown)
        {
            return MeleeAttackState.Idle;
        }
        if (MeleeAnimations.Length == 0)
        {
            return MeleeAttackState.None;
        }
        animationRandom = Rand.Range(0, MeleeAnimations.Length);
        return MeleeAnimations[animationRandom].AnimationState;
    }

    /// <summary>Starts the move's hit window: its trigger is live from a fifth of the move to its end.</summary>
    public void MeleeAttack(int attackState)
    {
        foreach (MeleeAnim move in MeleeAnimations)
        {
            if ((int)move.AnimationState != attackState)
            {
                continue;
            }
            lastAttackTime = Time.GameTime;
            if (move.DamageTrigger is { } trigger)
            {
                StartCoroutine(SwitchTrigger(trigger, true, move.AnimationLength / 5f));
                StartCoroutine(SwitchTrigger(trigger, false, move.AnimationLength));
            }
        }
        HitAlarm();
    }

    public void DamageTriggerActivator(bool activate)
    {
        foreach (MeleeAnim move in MeleeAnimations)
        {
            if (move.DamageTrigger is not { } trigger)
            {
                continue;
            }
            trigger.SetAttackStatus(false);
            trigger.GameObject.SetActive(activate);
            if (activate)
            {
                trigger.Damage = Damage;
            }
        }
    }

    /// <summary>The player's swings alarm the people around him.</summary>
    public void HitAlarm()
    {
        if (player is not null)
        {
            EntityManager.Instance.OverallAlarm(player, Transform.Position, AlarmRange);
        }
    }

    public override void Init()
    {
        base.Init();
        DamageTriggerActivator(true);
    }

    public void DeInit() => DamageTriggerActivator(false);

    /// <summary>The bought damage of the carrier's controller: the player's fist or melee multiplier, 1 for anyone else.</summary>
    public float OwnerDamageMultiplier() => GetComponentInParent<WeaponController>(includeInactive: true)?.MeleeDamageMultiplier(this) ?? 1f;

    public override void Attack(HitEntity? owner)
    {
    }

    public override void Attack(HitEntity? owner, Vector3 direction)
    {
    }

    public override void Attack(HitEntity? owner, HitEntity? victim)
    {
    }

    private static IEnumerator SwitchTrigger(MeleeDamageTrigger trigger, bool status, float delay)
    {
        yield return new WaitForSeconds(delay);
        trigger.SetAttackStatus(status);
    }
}
