/*
 * Checks what pedalling and jumping cost the rider of a bicycle and what he can still do when
 * short of stamina. Ride builds the rig, seats the player and waits until the controller is ready;
 * the tests then set stamina by hand, feed input through DrivableRig.Pedals or VirtualInput, and
 * step time. The caller of Ride owns the returned rig and disposes it with a using block.
 */
using System.Numerics;
using Engine.Input;
using Game.Tests.Vehicles.Drivable;
using KorrGame.Vehicle;
using Xunit;

namespace Game.Tests.Vehicles.Interactions;

/// <summary>The bicycle ridden by the game's player, whose stamina pays for the pedalling and the jumps.</summary>
public class BicycleRideTests
{
    private static (PlayerLinkRig Rig, DrivableBike Bike, BikeController Controller) Ride()
    {
        var rig = new PlayerLinkRig(new Vector3(-4f, 0f, 0f));
        DrivableRig.Pedals();
        // The registry of buttons is static, so one registered by an earlier test may still be
        // there.
        if (!VirtualInput.ButtonExists(BikeController.JumpButton))
        {
            VirtualInput.RegisterVirtualButton(new VirtualButton(BikeController.JumpButton));
        }
        DrivableBike bike = rig.Park(rig.Template<DrivableBike>(), new Vector3(0f, 0.2f, 0f));
        rig.Seat(bike);
        var controller = (BikeController)bike.controller!;
        // The controller counts as crashed for a while after seating; up to 100 steps, 2 s, are
        // allowed for that to clear.
        for (int i = 0; i < 100 && controller.crashed; i++)
        {
            rig.Step(0.02f);
        }
        Assert.False(controller.crashed, $"seated {rig.Link.inVehicle} sit {bike.controller!.GetComponent<BikeAnimatorController>()?.sit} animator {bike.animator?.Enabled}");
        return (rig, bike, controller);
    }

    [Fact]
    public void At_ten_stamina_the_pedals_stop_driving_but_the_brakes_still_hold()
    {
        (PlayerLinkRig rig, DrivableBike bike, BikeController controller) = Ride();
        using (rig)
        {
            KorrGame.Character.Stats.CharacterStat stamina = rig.Player.stats.stamina;
            // Starts well above the limit, so two seconds of pedalling can drain some stamina and
            // still leave the pedals driving.
            stamina.Current = 30f;
            DrivableRig.Pedals(vertical: 1f);
            rig.Step(2f);
            Assert.True(controller.RearWheelCollider!.MotorTorque > 0f, "pedals above ten");
            Assert.True(stamina.Current < 30f, $"stamina {stamina.Current}");

            // Exactly ten is already too little: the drive stops at the limit, not just below it.
            stamina.Current = 10f;
            rig.Step(0.1f);
            Assert.Equal(0f, controller.MotorInput);
            Assert.Equal(0f, controller.RearWheelCollider.MotorTorque);

            DrivableRig.Pedals(vertical: -1f);
            rig.Step(0.1f);
            Assert.True(controller.brakingNow, "brakes at ten stamina");
            // Pedal input is set through a static call, so it is released before the test ends.
            DrivableRig.Pedals();
        }
    }

    [Fact]
    public void The_jump_lifts_the_bicycle_for_three_stamina_and_one_in_the_air_costs_nothing()
    {
        (PlayerLinkRig rig, DrivableBike bike, BikeController controller) = Ride();
        using (rig)
        {
            KorrGame.Character.Stats.CharacterStat stamina = rig.Player.stats.stamina;
            // Lets the bicycle come to rest, so that the height read below is that of the ground.
            rig.Step(1f);
            stamina.Current = 50f;
            float ground = bike.Transform.Position.Y;
            float top = ground;
            float cost = Jump(rig, stamina);
            // Follows the flight for 25 steps, half a second, and keeps the highest point.
            for (int i = 0; i < 25; i++)
            {
                rig.Step(0.02f);
                top = MathF.Max(top, bike.Transform.Position.Y);
            }
            Assert.True(top > ground + 0.2f, $"rose from {ground} to {top}");
            // The tolerance absorbs the stamina regained during the step of the jump.
            Assert.Equal(3f, cost, 0.1f);

            rig.Step(0.1f);
            // About 0.6 s after the press the rear wheel must still be off the ground, or the
            // second jump would not be one in the air.
            Assert.False(controller.RearWheelCollider!.IsGrounded);
            Assert.Equal(0f, Jump(rig, stamina), 0.1f);
        }
    }

    /// <summary>Presses the jump button for one step; the stamina it cost, less that step's regeneration.</summary>
    private static float Jump(PlayerLinkRig rig, KorrGame.Character.Stats.CharacterStat stamina)
    {
        float before = stamina.Current;
        VirtualInput.SetButtonDown(BikeController.JumpButton);
        rig.Step(0.02f);
        // Released before returning, so the next call is a new press and not a held button.
        VirtualInput.SetButtonUp(BikeController.JumpButton);
        return before - stamina.Current;
    }
}
