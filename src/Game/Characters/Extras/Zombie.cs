/*
 * Turns the enemy's state into a smoothed targetSpeed, from which come both the animator's
 * parameters and the agentSpeed that the base class moves by.
 */
using Engine;
using Engine.Animation;

namespace KorrGame.Character;

/// <summary>A demonstration enemy on an animation state machine, limping at random.</summary>
public sealed class Zombie : EnemyAI
{
    public bool injured;

    private Animator? animator;

    protected override void Start()
    {
        base.Start();
        animator = GetComponentInChildren<Animator>();
        if (animator is not null)
        {
            animator.ApplyRootMotion = false;
        }
        injured = Rand.Value > 0.5f;
    }

    public override void UpdateAnimState()
    {
        float wanted = animState switch
        {
            AnimationState.Idle => 0f,
            AnimationState.Run => 1f,
            AnimationState.Walk or AnimationState.Attack => 0.5f,
            _ => targetSpeed,
        };
        if (animState == AnimationState.Idle && agent is not null)
        {
            agent.IsStopped = true;
        }
        // Eases toward the wanted value: a delta of 0.02 closes a tenth of the gap. The clamp
        // prevents overshoot in frames longer than 0.2 seconds.
        targetSpeed += (wanted - targetSpeed) * Math.Clamp(5f * Time.DeltaTime, 0f, 1f);
        // A settled walk (0.5) gives speed 1, a settled run (1) gives 4.
        agentSpeed = targetSpeed <= 0.5f ? 2f * targetSpeed : 0.5f + 7f * (targetSpeed - 0.5f);
        animator?.SetFloat("Speed", targetSpeed);
        animator?.SetBool("Injured", injured);
    }

    public override void OnDie()
    {
        base.OnDie();
        animator?.SetBool("Die", true);
    }
}
