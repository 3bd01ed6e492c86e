/*
 * Picks a clip and a speed for the worm from its animation state. Each UpdateAnimState call starts
 * the state's clip if it is not already set, halts the agent when idle or dead, then eases both
 * speeds towards the state's value.
 */
using Engine;
using Engine.Animation;

namespace KorrGame.Character;

/// <summary>A demonstration enemy animated by plain clips.</summary>
public sealed class CaveWorm : EnemyAI
{
    public AnimationClip? ClipIdle;
    public AnimationClip? ClipMove;
    public AnimationClip? ClipAttack;
    public AnimationClip? ClipDead;

    private LegacyAnimation? clips;

    protected override void Start()
    {
        base.Start();
        clips = GetComponentInChildren<LegacyAnimation>();
    }

    public override void UpdateAnimState()
    {
        // A state without a case below keeps targetSpeed, and agentSpeed eases towards it.
        float wanted = targetSpeed;
        switch (animState)
        {
            case AnimationState.Idle:
                Play(ClipIdle);
                Stop();
                wanted = 0f;
                break;
            case AnimationState.Walk:
                Play(ClipMove);
                wanted = 2f;
                break;
            case AnimationState.Attack:
                Play(ClipAttack);
                wanted = 0.5f;
                break;
            case AnimationState.Dead:
                Play(ClipDead);
                Stop();
                wanted = 0.5f;
                break;
        }
        // A 0.02 s frame closes a tenth of the gap, 0 to 0.2 when walking; the clamp stops frames
        // over 0.2 s from overshooting.
        float t = Math.Clamp(5f * Time.DeltaTime, 0f, 1f);
        targetSpeed += (wanted - targetSpeed) * t;
        agentSpeed += (wanted - agentSpeed) * t;
    }

    private void Play(AnimationClip? clip)
    {
        // Runs on each update, so an unchanged clip must not be restarted.
        if (clips is not null && clip is not null && !ReferenceEquals(clips.Clip, clip))
        {
            clips.Clip = clip;
            clips.Play();
        }
    }

    private void Stop()
    {
        if (agent is not null)
        {
            agent.IsStopped = true;
        }
    }
}
