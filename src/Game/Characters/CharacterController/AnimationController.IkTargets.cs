using Engine;

namespace KorrGame.Character.CharacterController;

public partial class AnimationController
{
    /// <summary>Objects the hands and feet reach for and the elbows and knees bend towards; any may be unset.</summary>
    [Serializable]
    public sealed class IkTargets
    {
        public Transform? RightHand;
        public Transform? LeftHand;
        public Transform? RightElbow;
        public Transform? LeftElbow;
        public Transform? RightFoot;
        public Transform? LeftFoot;
        public Transform? RightKnee;
        public Transform? LeftKnee;
    }
}
