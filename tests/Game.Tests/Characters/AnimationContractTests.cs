/*
 * Pins down what the animation controller tells the Animator and when it hands the body back. A
 * LocomotionRig supplies the character, its animator and a driver. Tests that pass drive: false
 * call Move themselves after Settle, so an assertion sees the effect of known calls; those whose
 * result depends on time step the host instead. Animator parameters serve as the output, and
 * triggers are read with GetBool like plain flags.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using KorrGame.Character.CharacterController;
using KorrGame.Vehicle;
using KorrGame.Weapon;

namespace Game.Tests.Characters;

public class AnimationContractTests
{
    /// <summary>
    /// The threshold applies to the size of the forward part, so -0.11 counts as moving and 0.05
    /// does not.
    /// </summary>
    [Theory]
    [InlineData(0f, false)]
    [InlineData(0.05f, false)]
    [InlineData(0.11f, true)]
    [InlineData(-0.11f, true)]
    public void IsMoving_needs_more_than_a_tenth_forward(float forward, bool moving)
    {
        using var rig = new LocomotionRig(drive: false).Settle(10);

        rig.Locomotion.Move(rig.Driver.Input with { camMove = new Vector3(0f, 0f, forward) });

        Assert.Equal(moving, rig.Animator.GetBool("IsMoving"));
        if (forward == 0f)
        {
            Assert.Equal(0f, rig.Animator.GetFloat("JumpLeg"));
        }
    }

    [Fact]
    public void A_fresh_attack_record_carries_no_attack()
    {
        using var rig = new LocomotionRig().Settle(30);

        Assert.False(rig.Animator.GetBool("DoMelee"));
        Assert.False(rig.Locomotion.meleePerformed);
        Assert.Equal(-1, rig.Animator.GetInteger("RangedWeaponType"));
        Assert.Equal(AnimationController.GroundedStateName, rig.Animator.GetCurrentAnimatorStateInfo(0).Name);
    }

    [Fact]
    public void A_melee_request_then_none_sends_DoMelee_false_once()
    {
        using var rig = new LocomotionRig(drive: false).Settle(10);
        var input = rig.Driver.Input;
        input.AttackState = new AttackState { MeleeAttackState = MeleeAttackState.PunchRight2, MeleeWeaponType = MeleeWeapon.MeleeWeaponType.Hand, CanAttack = true };
        rig.Locomotion.fistsAttackSpeedMultipler = 1.5f;

        rig.Locomotion.Move(input);
        Assert.True(rig.Animator.GetBool("DoMelee"));
        Assert.Equal((int)MeleeAttackState.PunchRight2, rig.Animator.GetInteger("Melee"));
        Assert.Equal(1.5f, rig.Animator.GetFloat("FistsAttackSpeed"));

        // An empty record ends the request, and this change is what writes false to the parameter.
        input.AttackState = new AttackState();
        rig.Locomotion.Move(input);
        Assert.False(rig.Animator.GetBool("DoMelee"));

        // Later steps without a request leave the parameter alone.
        rig.Animator.SetBool("DoMelee", true);
        // The parameter was just set by hand, so it stays true only if Move writes false on the
        // change and not on each step.
        rig.Locomotion.Move(input);
        Assert.True(rig.Animator.GetBool("DoMelee"));
    }

    [Fact]
    public void Turn_and_Crouch_hold_their_values_while_aiming()
    {
        using var rig = new LocomotionRig(drive: false).Settle(10);
        var input = rig.Driver.Input with { crouch = true, camMove = new Vector3(0.6f, 0f, 0.8f) };
        // Builds up the values to be held, by crouching and turning without aiming.
        for (int i = 0; i < 5; i++)
        {
            rig.Locomotion.Move(input);
        }
        float turn = rig.Animator.GetFloat("Turn");
        Assert.True(rig.Animator.GetBool("Crouch"));

        // Crouch is let go and the direction reversed, so both parameters would change if aiming
        // did not hold them.
        input = input with { crouch = false, camMove = new Vector3(-1f, 0f, 0f) };
        input.AttackState = new AttackState { Aim = true };
        rig.Locomotion.Move(input);

        Assert.Equal(turn, rig.Animator.GetFloat("Turn"));
        Assert.True(rig.Animator.GetBool("Crouch"));
        Assert.True(rig.Animator.GetBool("Strafe"));
    }

    /// <summary>
    /// With both flags set, Reset goes first and clears Die, then Die is set and clears Reset, so
    /// only Die remains.
    /// </summary>
    [Theory]
    [InlineData(true, false, true, false)]
    [InlineData(false, true, false, true)]
    [InlineData(true, true, false, true)]
    public void Reset_and_Die_clear_each_other_in_that_order(bool reset, bool die, bool resetSet, bool dieSet)
    {
        using var rig = new LocomotionRig(drive: false).Settle(10);
        // An opposing trigger is set beforehand, so the test sees it being cleared and not merely
        // absent.
        rig.Animator.SetTrigger(reset ? "Die" : "Reset");

        rig.Locomotion.Move(rig.Driver.Input with { reset = reset, die = die });

        Assert.Equal(resetSet, rig.Animator.GetBool("Reset"));
        Assert.Equal(dieSet, rig.Animator.GetBool("Die"));
    }

    [Fact]
    public void A_pending_vault_trigger_is_fired_once()
    {
        using var rig = new LocomotionRig(drive: false).Settle(10);
        rig.Locomotion.climbTrigger = true;
        rig.Locomotion.climbTriggerHash = Animator.StringToHash("ClimbLow");

        rig.Locomotion.Move(rig.Driver.Input);
        Assert.True(rig.Animator.GetBool("ClimbLow"));
        Assert.False(rig.Locomotion.climbTrigger);

        // With the trigger cleared by hand, a second firing would show; the first Move dropped
        // climbTrigger, so none may come.
        rig.Animator.ResetTrigger("ClimbLow");
        rig.Locomotion.Move(rig.Driver.Input);
        Assert.False(rig.Animator.GetBool("ClimbLow"));
    }

    /// <summary>
    /// An offset of 0.1 at a distance of 10 moves the point by 0.1 × 10 = 1 to the right. Aiming or
    /// being able to attack is enough; with neither, the point stays.
    /// </summary>
    [Theory]
    [InlineData(false, false, 0f)]
    [InlineData(true, false, 1f)]
    [InlineData(false, true, 1f)]
    public void The_weapon_aim_offset_moves_the_look_point_in_proportion_to_its_distance(bool aim, bool canAttack, float right)
    {
        using var rig = new LocomotionRig(drive: false).Settle(10);
        var gun = new GameObject("Gun").AddComponent<RangedWeapon>();
        gun.AimOffset = new Vector2(0.1f, 0f);
        rig.Locomotion.weaponController!.CurrentWeapon = gun;
        var input = rig.Driver.Input with { lookPos = new Vector3(0f, 0f, 10f) };
        input.AttackState = new AttackState { Aim = aim, CanAttack = canAttack };
        rig.Locomotion.Move(input);

        // Move takes in the look point and the IK pass hands it to the animator, so the pass is
        // called by hand afterwards.
        rig.Locomotion.OnAnimatorIK(0);

        Vector3 look = rig.Animator.GetLookAtPosition();
        Assert.Equal(right, look.X, 3);
        Assert.Equal(0f, look.Y, 3);
        Assert.Equal(10f, look.Z, 3);
    }

    [Fact]
    public void A_look_target_overrides_the_look_point()
    {
        using var rig = new LocomotionRig(drive: false).Settle(10);
        var target = new GameObject("Target");
        target.Transform.Position = new Vector3(-3f, 1f, 4f);
        rig.Locomotion.lookTarget = target;
        rig.Locomotion.Move(rig.Driver.Input with { lookPos = new Vector3(0f, 0f, 10f) });

        rig.Locomotion.OnAnimatorIK(0);

        Assert.Equal(target.Transform.Position, rig.Animator.GetLookAtPosition());
    }

    [Fact]
    public void Getting_out_hands_the_body_back_after_seven_tenths_of_the_playing_clip()
    {
        using var rig = new LocomotionRig(player: true).Settle(20);
        Player player = rig.Character.GetComponent<Player>()!;
        // Recreates the state during a vehicle animation: player component off and the flag below
        // set.
        player.Enabled = false;
        rig.Locomotion.isGetinOutState = true;
        var clips = new List<AnimatorClipInfo>();
        rig.Animator.GetCurrentAnimatorClipInfo(0, clips);
        // The delay depends on the clip playing on layer 0 at the time of the call, so it is read
        // before GetInOutVehicle.
        float delay = AnimationController.ExitTimeMultipler * clips[0].Clip.Length;

        rig.Locomotion.GetInOutVehicle(VehicleType.Car, isGettingIn: false, force: false, isLeft: true, jump: false, jumpInAir: false);
        // Checks about two frames before and two after the deadline, at 0.02 s a frame. A clip of
        // one second and a factor of 0.7 give about 35 frames, hence 33 and then 37.
        rig.Host.Step((int)(delay / 0.02f) - 2);
        Assert.True(rig.Locomotion.isGetinOutState);
        Assert.False(player.Enabled);

        rig.Host.Step(4);
        Assert.False(rig.Locomotion.isGetinOutState);
        Assert.True(player.Enabled);
    }

    [Fact]
    public void No_root_motion_moves_the_body_while_a_vehicle_animation_owns_it()
    {
        using var rig = new LocomotionRig().Settle(20);
        rig.Locomotion.isGetinOutState = true;
        rig.Driver.Input = rig.Driver.Input with { camMove = new Vector3(0f, 0f, 1f), lookPos = new Vector3(0f, 0f, 100f) };
        Quaternion turn = rig.Character.Transform.Rotation;

        rig.Host.Step(50);

        Vector3 p = rig.Character.Transform.Position;
        Assert.InRange(new Vector2(p.X, p.Z).Length(), 0f, 0.02f);
        // Forward near 1 shows that the animator did receive the walk, so the body stood still
        // because its motion was withheld.
        Assert.True(rig.Animator.GetFloat("Forward") > 0.9f);
        Assert.Equal(turn, rig.Character.Transform.Rotation);
    }

    [Fact]
    public void Getting_out_with_a_jump_in_the_air_tells_the_animator_it_is_airborne()
    {
        using var rig = new LocomotionRig(drive: false).Settle(10);
        // A grounded Move sets OnGround first, so the false below must come from GetInOutVehicle
        // itself.
        rig.Locomotion.Move(rig.Driver.Input);
        Assert.True(rig.Animator.GetBool("OnGround"));

        rig.Locomotion.GetInOutVehicle(VehicleType.Car, false, false, true, jump: true, jumpInAir: true);

        Assert.False(rig.Animator.GetBool("OnGround"));
        Assert.True(rig.Animator.GetBool("JumpOut"));
    }
}
