/*
 * Checks melee weapons on a CombatWorld range: default values, the effect of the attack speed
 * stat, the time window in which a move can hit, who gets hit, who is alarmed, and what state the
 * weapon reports. Most tests make fists, arm the player and start a move through the weapon
 * controller. The last one starts moves from an animator state instead, to see that the behaviour
 * on it fires once per run. Time passes only through the range's Step and Wait, so the waits
 * decide which moment of a swing is examined.
 */
using System.Numerics;
using Content;
using Engine;
using Engine.Animation;
using KorrGame.Character;
using KorrGame.Character.CharacterController;
using KorrGame.Character.Stats;
using KorrGame.Shop;
using KorrGame.Weapon;
using Xunit;

namespace Game.Tests.Characters.Combat;

public class MeleeWeaponTests
{
    [Fact]
    public void Unset_damage_delay_and_reach_take_one()
    {
        using var range = new CombatWorld();
        MeleeWeapon fists = range.Fists(damage: 0f, delay: 0f);
        range.Arm(fists);

        Assert.Equal((1f, 1f, 1f), (fists.Damage, fists.AttackDelay, fists.AttackDistance));
        Assert.Equal(WeaponType.Melee, fists.WeaponType);
    }

    [Fact]
    public void The_players_attack_speed_shortens_delay_and_moves_and_only_ever_rises()
    {
        using var range = new CombatWorld();
        // The values belong to levels 0 to 5, and level 1 is lower than level 0 on purpose. At
        // level 0 the factor 2 turns the delay of 0.8 into 0.4 and the length of 1 into 0.5.
        range.Upgrade(StatsList.FistAttackSpeed, 2f, 1.5f, 3f, 3f, 3f, 3f);
        MeleeWeapon fists = range.Fists(length: 1f, delay: 0.8f);
        range.Arm(fists);
        Assert.Equal(0.4f, fists.AttackDelay, 5);
        Assert.Equal(0.5f, fists.MeleeAnimations[0].AnimationLength, 5);

        BaseProfile.StoreValue(1, nameof(StatsList.FistAttackSpeed));
        fists.UpdateStats(range.Player);
        // Level 1 has a factor of 1.5, which would stretch the delay to about 0.53. The faster 0.4
        // must stay.
        Assert.Equal(0.4f, fists.AttackDelay, 5);

        BaseProfile.StoreValue(2, nameof(StatsList.FistAttackSpeed));
        fists.UpdateStats(range.Player);
        // The factor 3 divides the weapon's first delay of 0.8, giving about 0.27. Dividing the
        // already shortened 0.4 would give 0.13, so this also shows that the factors do not pile
        // up.
        Assert.Equal(0.8f / 3f, fists.AttackDelay, 5);
    }

    [Fact]
    public void A_move_is_live_from_a_fifth_of_its_length_to_its_end()
    {
        using var range = new CombatWorld();
        // A factor of 2 halves the 1 s move to 0.5 s, so its live window runs from 0.1 to 0.5 s.
        // The waits below look just inside and just outside both ends, at 0.08, 0.12, 0.48 and
        // 0.52 s.
        range.Upgrade(StatsList.FistAttackSpeed, 2f, 2f, 2f, 2f, 2f, 2f);
        MeleeWeapon fists = range.Fists(length: 1f, delay: 0.8f);
        range.Arm(fists);
        var trigger = fists.MeleeAnimations[0].DamageTrigger!;

        range.Controller.MeleeWeaponAttack((int)MeleeAttackState.PunchRight1);
        range.Wait(0.08f);
        Assert.False(trigger.DamageTrigger!.Enabled);
        range.Wait(0.04f);
        Assert.True(trigger.DamageTrigger.Enabled);
        range.Wait(0.36f);
        Assert.True(trigger.DamageTrigger.Enabled);
        range.Wait(0.04f);
        Assert.False(trigger.DamageTrigger.Enabled);
    }

    public static TheoryData<string, Faction, bool, int> Swings => new()
    {
        // what stands in the fist's reach, its faction, a head receiver, hits
        { "a gangster is hit once", Faction.Gang, false, 1 },
        { "a friendly policeman is spared", Faction.Player, false, 0 },
        { "a head is never struck itself", Faction.Gang, true, 0 },
    };

    [Theory]
    [MemberData(nameof(Swings))]
    public void A_swing_hits_each_entity_once_and_never_its_owner_a_friend_or_a_head(string name, Faction faction, bool head, int hits)
    {
        using var range = new CombatWorld();
        MeleeWeapon fists = range.Fists(length: 1f);
        range.Arm(fists);
        HitEntity victim;
        int damaged = 0;
        if (head)
        {
            // The body itself stands 30 m away and only its head is placed in the fist's reach, so
            // any damage counted on the body must have come through the head.
            Human body = range.Body(Faction.Gang, 30f, x: 0f);
            var headObject = new GameObject("Head") { Layer = GameLayers.Character };
            headObject.Transform.Position = new Vector3(0f, 1.2f, 0.8f);
            headObject.AddComponent<Engine.Physics.SphereCollider>();
            HeadDamageReciever receiver = headObject.AddComponent<HeadDamageReciever>();
            receiver.Init(body, 0.2f);
            victim = receiver;
            body.DamageEvent += (_, _) => damaged++;
        }
        else
        {
            // With x = 0 the victim stands straight in front of the player instead of on the
            // camera's line at x = 1.
            victim = range.Body(faction, 0.8f, x: 0f);
            victim.DamageEvent += (_, _) => damaged++;
        }
        range.Step();

        range.Controller.MeleeWeaponAttack((int)MeleeAttackState.PunchRight1);
        // The body moves in and out of the live trigger twice during the window.
        range.Wait(0.4f);
        // The 1 s move is live from 0.2 to 1.0 s. The victim leaves at 0.4 s, 5 m being well out
        // of reach, and comes back at 0.6 s while the trigger is still live. That second entry
        // must not count as another hit.
        victim.Transform.Position += new Vector3(0f, 0f, 5f);
        range.Wait(0.2f);
        victim.Transform.Position -= new Vector3(0f, 0f, 5f);
        range.Wait(0.6f);

        Assert.True(hits == damaged, $"{name}: {damaged} hits");
        Assert.Equal(100f, range.Player.Health.Current);
    }

    [Fact]
    public void The_players_swing_alarms_within_five_metres()
    {
        using var range = new CombatWorld();
        MeleeWeapon fists = range.Fists();
        range.Arm(fists);
        // This one is exactly 5 m from the player (3 across, 4 ahead), while the other is about
        // 8.5 m away.
        Human near = range.Body(Faction.Gang, 4f, x: 3f);
        Human far = range.Body(Faction.Gang, 8f, x: 3f);
        near.GetComponent<NPC>()!.IsAggessive = false;
        far.GetComponent<NPC>()!.IsAggessive = false;

        range.Controller.MeleeWeaponAttack((int)MeleeAttackState.PunchRight1);

        // No time has passed since the call, so the alarm comes from starting the swing and not
        // from the trigger going live or hitting someone.
        Assert.True(near.GetComponent<NPC>()!.IsAggessive);
        Assert.False(far.GetComponent<NPC>()!.IsAggessive);
    }

    [Fact]
    public void A_weapon_without_moves_answers_none_and_on_cooldown_idle()
    {
        using var range = new CombatWorld();
        MeleeWeapon fists = range.Fists();
        MeleeWeapon bare = range.Fists("Bare");
        bare.MeleeAnimations = [];
        range.Arm(fists, bare);
        // Lets the 1 s delay run out, so the fists answer with their move first and Idle can only
        // come from the attack that follows.
        range.Wait(1f);

        Assert.Equal(MeleeAttackState.PunchRight1, fists.GetMeleeAttackState());
        range.Controller.MeleeWeaponAttack((int)MeleeAttackState.PunchRight1);
        Assert.Equal(MeleeAttackState.Idle, fists.GetMeleeAttackState());
        Assert.Equal(MeleeAttackState.None, bare.GetMeleeAttackState());
    }

    [Fact]
    public void The_hit_assistant_starts_one_move_per_run_of_its_state()
    {
        using var range = new CombatWorld();
        // Length and delay of 0.3 s are shorter than the 0.5 s punch clip. The fists are thus
        // ready again while the state is still running, and a behaviour that attacked whenever it
        // could would start a second move in the same run.
        MeleeWeapon fists = range.Fists(length: 0.3f, delay: 0.3f);
        range.Arm(fists);
        var controller = new AnimatorController("Melee");
        controller.AddInt("Melee", (int)MeleeAttackState.PunchRight1);
        controller.AddTrigger("DoMelee");
        AnimatorControllerLayer layer = controller.AddLayer("Base");
        AnimatorState idle = layer.AddState("Idle", new AnimationClip("idle", 1f, WrapMode.Loop));
        AnimatorState punch = layer.AddState("PunchRight1", new AnimationClip("punch", 0.5f));
        punch.AddBehaviour<MeleeHitAssistant>();
        idle.AddTransition(punch).When(AnimatorConditionMode.If, "DoMelee").Fade(0f);
        // The punch plays to its end and returns to Idle without a fade, so the next trigger
        // enters the state afresh.
        punch.AddTransition(idle).AtExitTime(1f, 0f);
        var animated = new GameObject("Model");
        animated.Transform.SetParent(range.Player.Transform, false);
        Animator animator = animated.AddComponent<Animator>();
        animator.Controller = controller;
        range.Step();
        var starts = new List<float>();

        for (int run = 0; run < 2; run++)
        {
            animator.SetTrigger("DoMelee");
            for (int frame = 0; frame < 40; frame++)
            {
                range.Step();
                // Each start of a move leaves a new time in lastAttackTime. Zero means no attack
                // yet, and a time already in the list is the same move seen on a later frame.
                if (fists.lastAttackTime > 0f && !starts.Contains(fists.lastAttackTime))
                {
                    starts.Add(fists.lastAttackTime);
                }
            }
        }

        Assert.Equal(2, starts.Count);
    }
}
