using Engine;
using Engine.Animation;

namespace Content.Characters;

/// <summary>
/// Feeds the standing gaits' blend: "GroundSpeed" follows "Forward" (idle 0, walk 0.5, run 1) and rises to 2, the
/// sprint, while "Sprint" is set and the character runs forward.
/// </summary>
public sealed class GroundSpeedBlend : StateMachineBehaviour
{
    public const string Parameter = "GroundSpeed";

    private static readonly int GroundSpeed = Animator.StringToHash(Parameter);
    private static readonly int Forward = Animator.StringToHash("Forward");
    private static readonly int Sprint = Animator.StringToHash("Sprint");

    public override void OnStateUpdate(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
        float forward = animator.GetFloat(Forward);
        float target = animator.GetBool(Sprint) && forward > 0.5f ? 1f + forward : forward;
        animator.SetFloat(GroundSpeed, target, 0.1f, Time.DeltaTime);
    }
}
