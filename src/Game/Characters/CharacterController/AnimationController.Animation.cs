/*
 * Carries the controller's movement, attack and vehicle state into the Animator and steers limbs
 * and gaze by inverse kinematics. GenerateAnimatorHashes has to run first, because the other
 * methods address parameters through the hash fields it fills. UpdateAnimator copies the state of
 * the step from fields shared with the rest of the class, and OnAnimatorIK applies the limb
 * targets and the look point. The vehicle methods set their own parameters, and on a get-out or a
 * seated start they schedule ExitAnimEnd, which ends the vehicle phase.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using KorrGame.Vehicle;

namespace KorrGame.Character.CharacterController;

public partial class AnimationController
{
    /// <summary>The animator parameters the controller writes, in the order they are set up, with their kinds.</summary>
    public static readonly IReadOnlyList<(string Name, AnimatorControllerParameterType Kind)> Parameters =
    [
        ("Forward", AnimatorControllerParameterType.Float),
        ("Turn", AnimatorControllerParameterType.Float),
        ("Crouch", AnimatorControllerParameterType.Bool),
        ("OnGround", AnimatorControllerParameterType.Bool),
        ("Jump", AnimatorControllerParameterType.Float),
        ("JumpLeg", AnimatorControllerParameterType.Float),
        ("Strafe", AnimatorControllerParameterType.Bool),
        ("StrafeDir", AnimatorControllerParameterType.Float),
        ("Sprint", AnimatorControllerParameterType.Bool),
        ("Reset", AnimatorControllerParameterType.Trigger),
        ("Die", AnimatorControllerParameterType.Trigger),
        ("ClimbLow", AnimatorControllerParameterType.Trigger),
        ("ClimbMedium", AnimatorControllerParameterType.Trigger),
        ("ClimbHigh", AnimatorControllerParameterType.Trigger),
        ("DoMelee", AnimatorControllerParameterType.Bool),
        ("Melee", AnimatorControllerParameterType.Int),
        ("RangedWeaponType", AnimatorControllerParameterType.Int),
        ("RangedWeaponShoot", AnimatorControllerParameterType.Bool),
        ("RangedWeaponRecharge", AnimatorControllerParameterType.Bool),
        ("GetIn", AnimatorControllerParameterType.Trigger),
        ("GetOut", AnimatorControllerParameterType.Trigger),
        ("JumpOut", AnimatorControllerParameterType.Bool),
        ("ForceGet", AnimatorControllerParameterType.Bool),
        ("MeleeWeaponType", AnimatorControllerParameterType.Int),
        ("IsMoving", AnimatorControllerParameterType.Bool),
        ("MeleeWeaponAttackSpeed", AnimatorControllerParameterType.Float),
        ("FistsAttackSpeed", AnimatorControllerParameterType.Float),
        ("StartInCar", AnimatorControllerParameterType.Trigger),
        ("DeadInCar", AnimatorControllerParameterType.Bool),
        ("VehicleType", AnimatorControllerParameterType.Int),
        ("CharacterLeftFromVehicle", AnimatorControllerParameterType.Bool),
        ("NearWall", AnimatorControllerParameterType.Bool),
        ("IsOnWater", AnimatorControllerParameterType.Bool),
        ("ShootRopeFly", AnimatorControllerParameterType.Trigger),
        ("ShootRopeDrag", AnimatorControllerParameterType.Trigger),
        ("UseSuperheroLandings", AnimatorControllerParameterType.Bool),
        ("Flying", AnimatorControllerParameterType.Bool),
        ("RopeFail", AnimatorControllerParameterType.Trigger),
        ("Gliding", AnimatorControllerParameterType.Bool),
    ];

    /// <summary>
    /// Damping for Forward and Turn, so their blends ease toward a new value; StrafeDir is written
    /// without it and changes at once.
    /// </summary>
    private const float DampTime = 0.1f;

    /// <summary>
    /// Scratch list that ExitDelay refills on each query to avoid a new allocation; its contents
    /// mean nothing between calls.
    /// </summary>
    [NonSerialized] private readonly List<AnimatorClipInfo> _clipInfos = new(4);

    public int forwardHash, turnHash, crouchHash, onGroundHash, jumpHash, jumpLegHash, strafeHash, strafeDirHash, sprintHash;
    public int resetHash, dieHash, climbLowHash, climbMediumHash, climbHighHash, doMeleeHash, meleeHash;
    public int rangedWeaponTypeHash, rangedWeaponShootHash, rangedWeaponRechargeHash, getInHash, getOutHash, jumpOutHash, forceGetHash;
    public int meleeWeaponTypeHash, isMovingHash, meleeWeaponAttackSpeedHash, fistsAttackSpeedHash, startInCarHash, deadInCarHash;
    public int vehicleTypeHash, characterLeftFromVehicleHash, nearWallHash, isOnWaterHash, shootRopeFlyHash, shootRopeDragHash;
    public int useSuperheroLandingsHash, flyingHash, ropeFailHash, glidingHash;

    /// <summary>Turns every parameter name into the animator's identifier, once.</summary>
    public void GenerateAnimatorHashes()
    {
        // The strings must match the names in Parameters exactly. A misspelt one still hashes
        // without complaint, but to an identifier that belongs to no parameter.
        forwardHash = Animator.StringToHash("Forward");
        turnHash = Animator.StringToHash("Turn");
        crouchHash = Animator.StringToHash("Crouch");
        onGroundHash = Animator.StringToHash("OnGround");
        jumpHash = Animator.StringToHash("Jump");
        jumpLegHash = Animator.StringToHash("JumpLeg");
        strafeHash = Animator.StringToHash("Strafe");
        strafeDirHash = Animator.StringToHash("StrafeDir");
        sprintHash = Animator.StringToHash("Sprint");
        resetHash = Animator.StringToHash("Reset");
        dieHash = Animator.StringToHash("Die");
        climbLowHash = Animator.StringToHash("ClimbLow");
        climbMediumHash = Animator.StringToHash("ClimbMedium");
        climbHighHash = Animator.StringToHash("ClimbHigh");
        doMeleeHash = Animator.StringToHash("DoMelee");
        meleeHash = Animator.StringToHash("Melee");
        rangedWeaponTypeHash = Animator.StringToHash("RangedWeaponType");
        rangedWeaponShootHash = Animator.StringToHash("RangedWeaponShoot");
        rangedWeaponRechargeHash = Animator.StringToHash("RangedWeaponRecharge");
        getInHash = Animator.StringToHash("GetIn");
        getOutHash = Animator.StringToHash("GetOut");
        jumpOutHash = Animator.StringToHash("JumpOut");
        forceGetHash = Animator.StringToHash("ForceGet");
        meleeWeaponTypeHash = Animator.StringToHash("MeleeWeaponType");
        isMovingHash = Animator.StringToHash("IsMoving");
        meleeWeaponAttackSpeedHash = Animator.StringToHash("MeleeWeaponAttackSpeed");
        fistsAttackSpeedHash = Animator.StringToHash("FistsAttackSpeed");
        startInCarHash = Animator.StringToHash("StartInCar");
        deadInCarHash = Animator.StringToHash("DeadInCar");
        vehicleTypeHash = Animator.StringToHash("VehicleType");
        characterLeftFromVehicleHash = Animator.StringToHash("CharacterLeftFromVehicle");
        nearWallHash = Animator.StringToHash("NearWall");
        isOnWaterHash = Animator.StringToHash("IsOnWater");
        shootRopeFlyHash = Animator.StringToHash("ShootRopeFly");
        shootRopeDragHash = Animator.StringToHash("ShootRopeDrag");
        useSuperheroLandingsHash = Animator.StringToHash("UseSuperheroLandings");
        flyingHash = Animator.StringToHash("Flying");
        ropeFailHash = Animator.StringToHash("RopeFail");
        glidingHash = Animator.StringToHash("Gliding");
    }

    /// <summary>Tells the animator this step's movement; runs at the end of every <see cref="Move"/>.</summary>
    public void UpdateAnimator()
    {
        Animator? animator = MainAnimator;
        // Leaving early also keeps climbTrigger raised, so a climb requested before the animator
        // is ready is delivered by a later call.
        if (animator is null || !animator.IsInitialized)
        {
            return;
        }
        float dt = Time.DeltaTime;
        AttackState attack = input.AttackState;
        // The starting phase of a rope flight already counts as flying, so the pose does not wait
        // for the flight proper.
        animator.SetBool(flyingHash, ropeState is RopeShootState.FlyStarting or RopeShootState.Flying);
        // Root motion follows ground contact: once the character is airborne the clips no longer
        // drive its position.
        animator.ApplyRootMotion = OnGround;

        animator.SetBool(nearWallHash, hasWall);
        animator.SetBool(glidingHash, gliding);
        animator.SetBool(useSuperheroLandingsHash, useSuperheroLandings);
        animator.SetBool(strafeHash, attack.Aim);
        animator.SetFloat(strafeDirHash, strafeAmount);
        animator.SetFloat(forwardHash, forwardAmount, DampTime, dt);
        animator.SetBool(isOnWaterHash, input.isOnWater);
        animator.SetBool(sprintHash, input.sprint);
        // Any strafe counts as moving, while forward has a dead band of 0.1 either way: 0.05 is
        // standing, 0.2 or -0.2 is moving. The band keeps small leftovers of forwardAmount from
        // holding the flag up.
        animator.SetBool(isMovingHash, strafeAmount != 0f || forwardAmount < -0.1f || forwardAmount > 0.1f);

        // While aiming, Turn and Crouch keep the values of the last step without aim, since
        // nothing writes them here.
        if (!attack.Aim)
        {
            animator.SetFloat(turnHash, turnAmount, DampTime, dt);
            animator.SetBool(crouchHash, animState == AnimState.Crouch);
        }

        // A trigger stays set until a transition consumes it, so each of these two blocks clears
        // the other's. Otherwise an unused Die could fire right after a reset. If both flags come
        // in the same step, the die block runs last and wins.
        if (input.reset)
        {
            animator.SetTrigger(resetHash);
            animator.ResetTrigger(dieHash);
        }
        if (input.die)
        {
            animator.SetTrigger(dieHash);
            animator.ResetTrigger(resetHash);
        }

        animator.SetBool(onGroundHash, OnGround);
        // On the ground or on water Jump is not written, so after touchdown it still holds the
        // vertical speed of the last airborne step.
        if (!OnGround && !input.isOnWater)
        {
            animator.SetFloat(jumpHash, velocity.Y);
        }

        // Lowering the flag on delivery makes one climb request set the trigger once, although
        // this method runs every step.
        if (climbTrigger)
        {
            animator.SetTrigger(climbTriggerHash);
            climbTrigger = false;
        }

        // float.Epsilon is the smallest positive float, so any length other than zero passes.
        bool moving = input.camMove.Length() >= float.Epsilon;
        if (OnGround)
        {
            // NormalizedTime counts finished loops in its whole part, and Repeat keeps only the
            // fraction. With n = 2.4 and an offset of 0.2, the sum 2.6 becomes a cycle of 0.6. The
            // cycle's side of half picks the sign of JumpLeg and forwardAmount its size. In the
            // air it is not written, so a jump keeps the leg that led at take-off.
            float n = animator.GetCurrentAnimatorStateInfo(BaseLayer).NormalizedTime;
            float cycle = Mathf.Clamp01(Mathf.Repeat(n + advancedSettings.runCycleLegOffset, 1f));
            animator.SetFloat(jumpLegHash, cycle < half ? forwardAmount : -forwardAmount);
        }
        // Speed scales the whole animator, so it returns to 1 in the air or without move input;
        // otherwise the run multiplier would also speed up jumping and idling.
        animator.Speed = OnGround && moving ? animSpeedMultiplier : 1f;

        // meleePerformed remembers that DoMelee was raised, so it is lowered once, on the first
        // step without an attack. The attack number, weapon type and speeds keep their last values
        // after that.
        if (attack.MeleeAttackState != MeleeAttackState.None)
        {
            meleePerformed = true;
            animator.SetBool(doMeleeHash, true);
            animator.SetFloat(meleeWeaponAttackSpeedHash, meleeWeaponAttackSpeedMultipler);
            animator.SetFloat(fistsAttackSpeedHash, fistsAttackSpeedMultipler);
            animator.SetInteger(meleeHash, (int)attack.MeleeAttackState);
            animator.SetInteger(meleeWeaponTypeHash, (int)attack.MeleeWeaponType);
        }
        else if (meleePerformed)
        {
            meleePerformed = false;
            animator.SetBool(doMeleeHash, false);
        }

        // Shoot and recharge are both read from one state value, so the two flags are not true
        // together.
        animator.SetBool(rangedWeaponShootHash, attack.RangedAttackState == RangedAttackState.Shoot);
        animator.SetInteger(rangedWeaponTypeHash, (int)attack.RangedWeaponType);
        animator.SetBool(rangedWeaponRechargeHash, attack.RangedAttackState == RangedAttackState.Recharge);
    }

    /// <summary>Hands, feet, elbows and knees to their targets; the head and body to the look point, aimed off by the weapon.</summary>
    public void OnAnimatorIK(int layerIndex)
    {
        Animator? animator = MainAnimator;
        AttackState? attack = input.AttackState;
        // Without an attack state there is no basis for choosing weights, so the whole pass is
        // skipped, limb goals included.
        if (animator is null || attack is null)
        {
            return;
        }
        LookAtWeights weights = advancedSettings.IdlelookAtWeights;
        Vector2 offset = Vector2.Zero;
        // Being ready to attack is enough for the aim weights, even without aiming. With no weapon
        // in hand the offset stays zero and the gaze goes straight to the look point.
        if (attack.Aim || attack.CanAttack)
        {
            weights = advancedSettings.AimlookAtWeights;
            offset = weaponController?.CurrentWeapon?.AimOffset ?? Vector2.Zero;
        }
        IkTargets t = IkMerarig;
        Goal(animator, AvatarIKGoal.RightHand, t.RightHand);
        Goal(animator, AvatarIKGoal.LeftHand, t.LeftHand);
        Goal(animator, AvatarIKGoal.LeftFoot, t.LeftFoot);
        Goal(animator, AvatarIKGoal.RightFoot, t.RightFoot);
        Hint(animator, AvatarIKHint.RightElbow, t.RightElbow);
        Hint(animator, AvatarIKHint.LeftElbow, t.LeftElbow);
        Hint(animator, AvatarIKHint.LeftKnee, t.LeftKnee);
        Hint(animator, AvatarIKHint.RightKnee, t.RightKnee);
        animator.SetLookAtWeight(weights.weight, weights.bodyWeight, weights.headWeight, weights.eyesWeight, weights.clampWeight);
        // A living target overwrites lookPos on each pass, so when it is destroyed the gaze rests
        // on the last place it was seen, until something else sets lookPos.
        if (lookTarget is not null && lookTarget.IsAlive)
        {
            lookPos = lookTarget.Transform.Position;
        }
        // Scaling the offset by distance keeps the aim correction at about the same angle at any
        // range: an X offset of 0.1 shifts the point 1 unit at a distance of 10 and 2 units at 20.
        // Sideways follows the character's own right, while up is the world's.
        float distance = Vector3.Distance(Transform.Position, lookPos);
        animator.SetLookAtPosition(lookPos + Transform.Right * (offset.X * distance) + Vector3.UnitY * (offset.Y * distance));
    }

    /// <summary>
    /// Full weight puts the hand or foot exactly on the target, as far as the limb reaches. A null
    /// or destroyed target returns before any weight is touched, so this call does not pull that
    /// limb.
    /// </summary>
    private static void Goal(Animator animator, AvatarIKGoal goal, Transform? target)
    {
        if (target is null || !target.IsAlive)
        {
            return;
        }
        animator.SetIKPositionWeight(goal, 1f);
        animator.SetIKRotationWeight(goal, 1f);
        animator.SetIKPosition(goal, target.Position);
        animator.SetIKRotation(goal, target.Rotation);
    }

    /// <summary>
    /// A hint takes only a position, because it steers which way the elbow or knee bends, while the
    /// goal decides where the limb ends.
    /// </summary>
    private static void Hint(Animator animator, AvatarIKHint hint, Transform? target)
    {
        if (target is null || !target.IsAlive)
        {
            return;
        }
        animator.SetIKHintPositionWeight(hint, 1f);
        animator.SetIKHintPosition(hint, target.Position);
    }

    /// <summary>Replaces the driven animator.</summary>
    public void SetAnimator(Animator newAnimator) => MainAnimator = newAnimator;

    /// <summary>Meant for an event of the get-in clips: the vehicle code may now blend the skeleton onto the seat.</summary>
    public void StartTweak() => tweakStart = true;

    /// <summary>Plays the get-in or get-out animation of a vehicle kind; a get-out hands the body back after most of the clip.</summary>
    public void GetInOutVehicle(VehicleType vehicleType, bool isGettingIn, bool force, bool isLeft, bool jump, bool jumpInAir)
    {
        Animator? animator = MainAnimator;
        if (animator is null)
        {
            return;
        }
        animator.SetInteger(vehicleTypeHash, (int)vehicleType);
        animator.SetBool(characterLeftFromVehicleHash, isLeft);
        // Written for entries too, so a jump-out flag left from an earlier exit is cleared when
        // jump is false.
        animator.SetBool(jumpOutHash, jump);
        if (isGettingIn)
        {
            animator.SetTrigger(getInHash);
            animator.SetBool(forceGetHash, force);
        }
        else
        {
            animator.SetTrigger(getOutHash);
            // A jump-out leaves ForceGet at its earlier value. When it happens in the air,
            // OnGround is lowered here at once, without waiting for the next UpdateAnimator;
            // jumpInAir has no effect unless jump is also set.
            if (!jump)
            {
                animator.SetBool(forceGetHash, force);
            }
            else if (jumpInAir)
            {
                animator.SetBool(onGroundHash, false);
            }
        }
        float delay = ExitDelay(animator);
        // An entry does not schedule ExitAnimEnd, so nothing here enables the player's input again
        // while he is taking his seat.
        if (!isGettingIn && animator.GameObject.ActiveInHierarchy)
        {
            ExitAnimEndDelay(delay);
        }
    }

    /// <summary>Instant entry: only the get-in trigger.</summary>
    public void SetGetInTrigger() => MainAnimator?.SetTrigger(getInHash);

    /// <summary>A character placed in a vehicle when the scene starts: the seated pose, its body owned by the animation until the clip is mostly done.</summary>
    public void StartInCar(VehicleType vehicleType, bool force, bool driverDead)
    {
        Animator? animator = MainAnimator;
        if (animator is null)
        {
            return;
        }
        // The parameters are set before the trigger, so the transition it starts already sees the
        // right vehicle, force and dead-driver values.
        animator.SetInteger(vehicleTypeHash, (int)vehicleType);
        animator.SetBool(forceGetHash, force);
        animator.SetBool(deadInCarHash, driverDead);
        animator.SetTrigger(startInCarHash);
        isGetinOutState = true;
        // The callback clears the flag set above. On a player's object it also enables the Player
        // component, just as after a get-out.
        ExitAnimEndDelay(ExitDelay(animator));
    }

    /// <summary>
    /// Invoke looks the method up by name, so ExitAnimEnd must stay callable without arguments;
    /// nameof keeps the string in step with a rename.
    /// </summary>
    public void ExitAnimEndDelay(float delay) => Invoke(nameof(ExitAnimEnd), delay);

    /// <summary>The vehicle animation is over: the player takes input again and root motion moves the body again.</summary>
    public void ExitAnimEnd()
    {
        // Characters without a Player component, such as other drivers, only have the flag
        // cleared.
        if (GetComponent<Player>() is { } own)
        {
            own.Enabled = true;
        }
        isGetinOutState = false;
    }

    /// <summary>Hides the object while a character is in a vehicle without animation, and shows it again.</summary>
    public void NotAnimatedGetInOutVehicle(bool on, GameObject hidedObject) => hidedObject.SetActive(!on);

    /// <summary>0.7 of the first clip playing on the base layer, or one frame when none plays.</summary>
    private float ExitDelay(Animator animator)
    {
        // The clip is the one reported at the moment of the call. With a multiplier of 0.7 a clip
        // of 2 seconds gives 1.4 seconds; with an empty list, indexing it would throw, hence the
        // count check.
        animator.GetCurrentAnimatorClipInfo(BaseLayer, _clipInfos);
        return _clipInfos.Count > 0 ? ExitTimeMultipler * _clipInfos[0].Clip.Length : Time.DeltaTime;
    }
}
