using Engine;
using Engine.Physics;

namespace KorrGame.Character.CharacterController;

public partial class AnimationController
{
    /// <summary>The finer tuning of turning, crouching, ground contact and look-at.</summary>
    [Serializable]
    public sealed class AdvancedSettings
    {
        /// <summary>Extra turn speed standing, degrees per second per radian of turn.</summary>
        public float stationaryTurnSpeed = 180f;

        /// <summary>Extra turn speed at full forward speed.</summary>
        public float movingTurnSpeed = 360f;

        public float headLookResponseSpeed = 2f;

        /// <summary>Crouching capsule height over standing height.</summary>
        public float crouchHeightFactor = 0.6f;

        public float crouchChangeSpeed = 4f;

        /// <summary>Degrees off the look direction before a standing character turns by itself.</summary>
        public float autoTurnThresholdAngle = 100f;

        public float autoTurnSpeed = 2f;

        public PhysicsMaterial? zeroFrictionMaterial;
        public PhysicsMaterial? highFrictionMaterial;

        /// <summary>Seconds after the last airborne step before a new jump.</summary>
        public float jumpRepeatDelayTime = 0.25f;

        /// <summary>Phase offset of the leading-leg parameter.</summary>
        public float runCycleLegOffset = 0.2f;

        public LayerMask GroundLayerMask;

        /// <summary>Strength of the pull onto the ground.</summary>
        public float groundStickyEffect = 1f;

        public float climbVelocityLow = 1f;
        public float climbVelocityMedium = 1f;
        public float climbVelocityHigh = 1f;
        public float wallClimbDistanceLow = 0.6f;
        public float wallClimbDistanceMedium = 0.6f;
        public float wallClimbDistanceHigh = 0.6f;

        public LookAtWeights IdlelookAtWeights = new();
        public LookAtWeights AimlookAtWeights = new();
    }
}
