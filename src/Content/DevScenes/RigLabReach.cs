/*
 * Makes a figure's right hand and head track a moving target. Update places the target on a
 * looping path in the figure's own space, and OnAnimatorIK hands its current position to the
 * animator. The handler relies on the animator layer having its IK pass on, as RigLab sets it for
 * this figure.
 */
using System.Numerics;
using Engine;
using Engine.Animation;

namespace Content.DevScenes;

/// <summary>Moves a target around in front of the figure and has its right hand reach for it and its head follow it.</summary>
public sealed class RigLabReach : Behaviour, IAnimatorIKHandler
{
    private Animator? _animator;

    public Transform? Target { get; set; }

    protected override void Start() => _animator = GetComponent<Animator>();

    protected override void Update()
    {
        if (Target is null)
        {
            return;
        }
        float t = Time.GameTime * 1.3f;
        // At t = 0 this gives (0.6, 1.45, 0.45). Height swings 1.7 times as fast as the other
        // axes, between 1.15 and 1.75, so the path is no flat circle.
        Vector3 local = new(0.35f + 0.25f * MathF.Cos(t), 1.45f + 0.3f * MathF.Sin(t * 1.7f), 0.45f + 0.2f * MathF.Sin(t));
        Target.Position = Transform.TransformPoint(local);
    }

    public void OnAnimatorIK(int layerIndex)
    {
        if (_animator is null || Target is null)
        {
            return;
        }
        _animator.SetIKPosition(AvatarIKGoal.RightHand, Target.Position);
        _animator.SetIKPositionWeight(AvatarIKGoal.RightHand, 1f);
        // The hint sits out to the side, below the target's range and behind the body, to steer
        // which way the elbow bends.
        _animator.SetIKHintPosition(AvatarIKHint.RightElbow, Transform.TransformPoint(new Vector3(0.6f, 1.1f, -0.3f)));
        _animator.SetIKHintPositionWeight(AvatarIKHint.RightElbow, 1f);
        _animator.SetLookAtPosition(Target.Position);
        _animator.SetLookAtWeight(1f, 0.2f, 1f, 0f, 0.5f);
    }
}
