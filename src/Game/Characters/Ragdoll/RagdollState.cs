/*
 * RagdollWakeUper starts a get-up only from Ragdolled, moving it to BlendToAnim.
 */
namespace KorrGame.Character;

public enum RagdollState
{
    Animated = 0,
    Ragdolled = 1,
    BlendToAnim = 2,
}
