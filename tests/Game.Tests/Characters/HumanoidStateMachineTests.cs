/*
 * Checks the humanoid animator's transitions by setting its parameters and triggers, or by one
 * locomotion call, and reading back the names of the states it lands in. Each test starts from
 * Standing, which builds a rig whose driver is off, so no physics step calls Move while the test
 * is at work. The MeleeMoves and Guns tables feed two of the theories, and HumanoidController's
 * own lookups supply the expected guard, aim, shoot and reload names. Each change is followed by a
 * number of host steps before the state is read.
 */
using Content.Characters;
using Engine.Animation;
using KorrGame.Character.CharacterController;
using KorrGame.Vehicle;
using KorrGame.Weapon;

namespace Game.Tests.Characters;

/// <summary>The humanoid state machine driven by its parameters alone, on a standing figure.</summary>
public class HumanoidStateMachineTests
{
    /// <summary>
    /// Five steps let the body settle, then OnGround is set by hand because the idle driver never
    /// calls Move. The closing assert makes a wrong starting state fail here rather than later in a
    /// test. The caller owns the rig and disposes it.
    /// </summary>
    private static LocomotionRig Standing()
    {
        var rig = new LocomotionRig(drive: false).Settle(5);
        rig.Animator.SetBool("OnGround", true);
        rig.Host.Step(40);
        Assert.Equal(AnimationController.GroundedStateName, rig.Animator.GetCurrentAnimatorStateInfo(0).Name);
        return rig;
    }

    [Fact]
    public void Die_fired_every_step_does_not_start_the_death_over()
    {
        using var rig = Standing();
        float last = -1f;
        for (int i = 0; i < 60; i++)
        {
            rig.Animator.SetTrigger("Die");
            rig.Host.Step();
            AnimatorStateInfo state = rig.Animator.GetCurrentAnimatorStateInfo(0);
            // Steps 0 to 10 give the blend into Death time to finish. From step 11 the time must
            // grow at each step; a restart would drop it back toward 0 and fail against the
            // previous value.
            if (i > 10)
            {
                Assert.Equal("Death", state.Name);
                Assert.True(state.NormalizedTime > last, $"death restarted at step {i}");
                last = state.NormalizedTime;
            }
        }

        rig.Animator.SetTrigger("Reset");
        // The last pass set Die once more, so it is cleared to leave Reset as the only request
        // when the animator steps.
        rig.Animator.ResetTrigger("Die");
        rig.Host.Step(8);
        Assert.Equal("GetUp", rig.Animator.GetCurrentAnimatorStateInfo(0).Name);
    }

    public static TheoryData<MeleeAttackState, MeleeWeapon.MeleeWeaponType> MeleeMoves()
    {
        var data = new TheoryData<MeleeAttackState, MeleeWeapon.MeleeWeaponType>();
        foreach (MeleeAttackState move in Enum.GetValues<MeleeAttackState>().Where(m => m >= MeleeAttackState.PunchLeft1))
        {
            // The range patterns go by enum value: a move placed between StabRight1 and StabRight3
            // counts as a knife move, and one outside both ranges falls to bare hands.
            data.Add(move, move switch
            {
                >= MeleeAttackState.StabRight1 and <= MeleeAttackState.StabRight3 => MeleeWeapon.MeleeWeaponType.Knife,
                >= MeleeAttackState.DoubleArmHit1 and <= MeleeAttackState.DoubleArmHit3 => MeleeWeapon.MeleeWeaponType.DoubleHand,
                _ => MeleeWeapon.MeleeWeaponType.Hand,
            });
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(MeleeMoves))]
    public void Every_melee_move_is_reached_from_its_guard_and_returns_to_the_ground(MeleeAttackState move, MeleeWeapon.MeleeWeaponType hold)
    {
        using var rig = Standing();
        Animator a = rig.Animator;
        a.SetBool("Strafe", true);
        a.SetInteger("RangedWeaponType", -1);
        a.SetInteger("MeleeWeaponType", (int)hold);
        rig.Host.Step(15);
        Assert.Equal(HumanoidController.GuardStateOf(hold), a.GetCurrentAnimatorStateInfo(0).Name);

        a.SetBool("DoMelee", true);
        a.SetInteger("Melee", (int)move);
        rig.Host.Step(2);
        AnimatorStateInfo state = a.GetCurrentAnimatorStateInfo(0);
        // Two steps may leave the blend into the move unfinished. The current state is then still
        // the one being left, so the next state is the one to compare.
        Assert.True(a.IsInTransition(0) ? a.GetNextAnimatorStateInfo(0).IsName(move.ToString()) : state.IsName(move.ToString()), $"in {state.Name}");

        a.SetBool("DoMelee", false);
        a.SetBool("Strafe", false);
        rig.Host.Step(80);
        Assert.Equal(AnimationController.GroundedStateName, a.GetCurrentAnimatorStateInfo(0).Name);
    }

    public static TheoryData<RangedWeaponType> Guns()
    {
        var data = new TheoryData<RangedWeaponType>();
        foreach (RangedWeaponType type in HumanoidController.GunFamilies)
        {
            data.Add(type);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Guns))]
    public void Every_gun_family_aims_shoots_and_reloads_on_the_upper_body(RangedWeaponType type)
    {
        using var rig = Standing();
        Animator a = rig.Animator;
        int upper = a.GetLayerIndex(HumanoidController.UpperBodyLayer);
        a.SetInteger("RangedWeaponType", (int)type);
        a.SetBool("Strafe", true);
        rig.Host.Step(15);
        Assert.Equal(HumanoidController.AimStateOf(type), a.GetCurrentAnimatorStateInfo(upper).Name);
        // Strafe shows on both layers: the gun's aim on the upper body, Strafing on the base
        // layer.
        Assert.Equal("Strafing", a.GetCurrentAnimatorStateInfo(0).Name);

        a.SetBool("RangedWeaponShoot", true);
        rig.Host.Step(10);
        Assert.Equal(HumanoidController.ShootStateOf(type), a.GetCurrentAnimatorStateInfo(upper).Name);
        Assert.Equal(HumanoidController.ShootingTag, a.GetCurrentAnimatorStateInfo(upper).Tag);

        a.SetBool("RangedWeaponShoot", false);
        a.SetBool("RangedWeaponRecharge", true);
        rig.Host.Step(10);
        Assert.Equal(HumanoidController.ReloadStateOf(type), a.GetCurrentAnimatorStateInfo(upper).Name);

        a.SetBool("RangedWeaponRecharge", false);
        a.SetBool("Strafe", false);
        rig.Host.Step(20);
        Assert.Equal("Empty", a.GetCurrentAnimatorStateInfo(upper).Name);
    }

    [Theory]
    [InlineData(VehicleType.Car, true, "GetInCarLeft")]
    [InlineData(VehicleType.Car, false, "GetInCarRight")]
    [InlineData(VehicleType.Moto, false, "GetInMoto")]
    [InlineData(VehicleType.Bike, true, "GetInBike")]
    [InlineData(VehicleType.Tank, false, "GetInTank")]
    public void Getting_in_plays_the_kind_and_side_then_sits(VehicleType type, bool left, string getIn)
    {
        using var rig = Standing();
        rig.Locomotion.GetInOutVehicle(type, isGettingIn: true, force: false, isLeft: left, jump: false, jumpInAir: false);
        rig.Host.Step(10);
        Assert.Equal(getIn, rig.Animator.GetCurrentAnimatorStateInfo(0).Name);

        rig.Host.Step(120);
        // The seated name depends on the kind alone: a car entered from the left or the right ends
        // in SeatedCar.
        Assert.Equal("Seated" + type, rig.Animator.GetCurrentAnimatorStateInfo(0).Name);
    }
}
