using System.Numerics;

namespace KorrGame.Character.CharacterController;

public partial class AnimationController
{
    /// <summary>One update's wish of whoever controls the character; copied whole into the controller at each <see cref="Move"/>.</summary>
    public struct Input
    {
        /// <summary>Desired move in world space, from the stick and the camera; its length scales the jump and air speeds.</summary>
        public Vector3 camMove;

        /// <summary>The raw stick: x sideways, y forward (z unused); drives strafing while aiming.</summary>
        public Vector3 inputMove;

        /// <summary>World point the character looks and aims at.</summary>
        public Vector3 lookPos;

        public bool crouch;
        public bool jump;
        public bool die;

        /// <summary>Leave the death state.</summary>
        public bool reset;

        /// <summary>Turn towards <see cref="lookPos"/> smoothly while aiming.</summary>
        public bool smoothAimRotation;

        public bool aimTurn;
        public bool sprint;
        public bool isOnWater;
        public bool shootRope;

        /// <summary>This step's attack request; shared with the caller, not copied.</summary>
        public AttackState AttackState;

        internal readonly bool IsFinite =>
            Engine.Vec3.IsFinite(camMove) && Engine.Vec3.IsFinite(inputMove) && Engine.Vec3.IsFinite(lookPos);
    }
}
