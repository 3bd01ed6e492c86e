/*
 * Lists the values of animState, of which UpdateAnimator tests Crouch to set the crouch parameter.
 */
namespace KorrGame.Character.CharacterController;

public partial class AnimationController
{
    /// <summary>The movement state.</summary>
    public enum AnimState
    {
        Move = 0,
        MoveAim = 1,
        Crouch = 2,
        Death = 3,
        Obstacle = 4,
        Jump = 5,
        WallClimb = 6,
        RopeFly = 7,
    }
}
