/*
 * Names the four limb ends for IK; a default value means LeftFoot.
 */
namespace Engine.Animation;

public enum AvatarIKGoal
{
    LeftFoot,
    RightFoot,
    LeftHand,
    RightHand,
}
