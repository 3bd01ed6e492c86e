/*
 * Pins the rules by which the player and a vehicle are joined and parted: when the get-in button
 * works, which vehicle is offered, how he leaves or dies in one, and what happens to the buttons
 * and the radio. Tests park vehicles through PlayerLinkRig, usually seat the player, then call
 * PlayerInteractionsManager directly. State that a rule depends on is set just before the call
 * with no step between, since a step would let the game update it. Later steps are there to let
 * delayed effects finish.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Physics;
using KorrGame.Character;
using KorrGame.Vehicle;
using Xunit;

namespace Game.Tests.Vehicles.Interactions;

public class PlayerLinkRulesTests
{
    private static readonly Vector3 Parked = new(0f, 0.2f, 0f);

    public static TheoryData<string> Refusals => new() { "on the ground", "in the air", "during a kick", "during a skeleton blend" };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void The_get_in_button_starts_the_walk_only_on_the_ground_and_outside_a_kick_or_a_blend(string when)
    {
        using var rig = new PlayerLinkRig(new Vector3(-3f, 0f, 0f));
        DrivableCar car = rig.Park(rig.Template<DrivableCar>(), Parked);
        KorrGame.Character.CharacterController.AnimationController moves = rig.Player.animController!;
        switch (when)
        {
            case "in the air":
                moves.OnGround = false;
                break;
            case "during a kick":
                SuperKick.isInKickState = true;
                break;
            case "during a skeleton blend":
                moves.tweakStart = true;
                break;
        }
        rig.GetIn(car);
        // The flag is static, so it is cleared before the assertion; a failing row would otherwise
        // leave later tests in a kick.
        SuperKick.isInKickState = false;
        // MoveToCar is the sign that the walk has begun; he is not expected to be seated yet.
        Assert.Equal(when == "on the ground", rig.Player.MoveToCar);
    }

    /// <summary>
    /// The drop speed belongs to the vehicle, 15 for the car and 7 for the motorbike, and reaching
    /// it exactly already means a jump.
    /// </summary>
    public static TheoryData<string, float, bool> Exits => new()
    {
        // vehicle, speed in m/s when the get-out button is pressed → jumps out at speed
        { "car", 14.9f, false },
        { "car", 15f, true },
        { "motorbike", 6.9f, false },
        { "motorbike", 7f, true },
        { "motorbike", 20f, true },
    };

    [Theory]
    [MemberData(nameof(Exits))]
    public void Getting_out_steps_out_calmly_below_the_drop_speed_and_jumps_out_from_it(string kind, float speed, bool jumps)
    {
        using var rig = new PlayerLinkRig(new Vector3(-4f, 0f, 0f));
        DrivableVehicle vehicle = kind == "car"
            ? rig.Park(rig.Template<DrivableCar>(), Parked)
            : rig.Park(rig.Template<DrivableMotorcycle>(), Parked);
        rig.Seat(vehicle);
        Rigidbody body = vehicle.MainRigidbody!;
        // Along a world axis, so the speed is exactly the row's.
        body.Velocity = new Vector3(0f, 0f, speed);

        rig.Link.GetOutFromVehicle(false);

        // Both exits end the ride at once; they differ in whether he is still attached to the
        // vehicle.
        Assert.False(rig.Link.inVehicle);
        // A calm exit takes him off the seat at once; a jump carries him out with the vehicle first.
        Assert.Equal(jumps, rig.Player.Transform.Parent is not null);
        if (kind == "motorbike")
        {
            // Jumping off leaves the motorbike free to fall, while a calm exit keeps it upright.
            Assert.Equal(jumps ? RigidbodyConstraints.None : RigidbodyConstraints.FreezeRotationZ, body.Constraints);
        }
        // Gives the jump time to end, after which both exits must leave the same state: detached,
        // on foot and reported once.
        rig.Step(3.5f);
        Assert.Null(rig.Player.Transform.Parent);
        Assert.True(rig.Player.Enabled, "on foot again");
        Assert.Equal(1, rig.Events.GetOut);
    }

    [Fact]
    public void Of_two_button_requests_within_five_seconds_the_later_one_wins()
    {
        using var rig = new PlayerLinkRig();
        GameObject getIn = rig.Link.GetInVehicleButton!;
        GameObject getOut = rig.Link.GetOutVehicleButton!;
        rig.Link.SwitchInOutVehicleButtons(true, true, true);
        rig.Step(2f);
        // Made 2 s after the first request, with the opposite wish. Counted over five seconds, the
        // first falls due at 5 s and this one at 7 s.
        rig.Link.SwitchInOutVehicleButtons(false, false, true);
        // Now at 5.5 s, past the moment when the first request would have shown the button; the
        // next wait reaches 7.5 s, past the second.
        rig.Step(3.5f);
        Assert.False(getIn.ActiveSelf);
        rig.Step(2f);
        Assert.False(getIn.ActiveSelf);
        Assert.False(getOut.ActiveSelf);
    }

    /// <summary>
    /// The limit is strict: 5 m is offered and 6 m is not, whether alone or behind a nearer car.
    /// </summary>
    public static TheoryData<float[], int?> Choices => new()
    {
        // distances of the candidates from the player, nearest first → index of the vehicle offered (null: none)
        { [2f, 3f, 5f], 0 },
        { [5f], 0 },
        { [6f], null },
        { [3f, 6f], 0 },
    };

    [Theory]
    [MemberData(nameof(Choices))]
    public void The_nearest_candidate_under_six_metres_is_offered_and_farther_ones_drop_out(float[] distances, int? offered)
    {
        using var rig = new PlayerLinkRig();
        rig.Player.Transform.Position = Vector3.Zero;
        var vehicles = new List<DrivableVehicle>();
        // Each candidate is a copy of a different car template, so there must be at least as many
        // car templates as distances in the longest row.
        for (int i = 0; i < distances.Length; i++)
        {
            // Spread round the player, far enough apart not to touch.
            vehicles.Add(rig.Park(rig.Templates.OfType<DrivableCar>().ElementAt(i), new Vector3(20f * i, 0.2f, 20f)));
        }
        // The scan would choose on its own: put everything in place, then feed the candidates by hand.
        rig.Player.Transform.Position = Vector3.Zero;
        for (int i = 0; i < distances.Length; i++)
        {
            // A step of 2.1 radians is about 120°, so three cars stand evenly round the player.
            float angle = i * 2.1f;
            vehicles[i].Transform.Position = new Vector3(MathF.Sin(angle), 0f, MathF.Cos(angle)) * distances[i] + Vector3.UnitY * 0.2f;
        }
        // Parking steps the game, so the scan may already have chosen a car; both the choice and
        // the list are emptied first.
        rig.Link.LastDrivableVehicle = null;
        rig.Link.ClearNearestVehicle();
        foreach (DrivableVehicle vehicle in vehicles)
        {
            rig.Link.NewNearestVehicle(vehicle);
        }

        rig.Link.ChooseNearestVehicle();

        // Cars are added in the row's order, so the index in the row is also the index in the
        // list.
        Assert.Same(offered is { } i0 ? vehicles[i0] : null, rig.Link.LastDrivableVehicle);
        Assert.Equal(offered is not null, rig.Link.GetInVehicleButton!.ActiveSelf);
        // Refused cars must leave the list too. The lift of 0.2 only adds to the distance: a car
        // at 6 m measures about 6.003.
        Assert.DoesNotContain(rig.Link.nearestVehicles, v => Vector3.Distance(v.Transform.Position, Vector3.Zero) >= 6f);
    }

    [Theory]
    [InlineData("bicycle")]
    [InlineData("car")]
    public void Killed_on_a_bicycle_he_falls_off_at_once_and_in_a_car_he_is_thrown_out_after_the_jump_out(string kind)
    {
        using var rig = new PlayerLinkRig(new Vector3(-4f, 0f, 0f));
        DrivableVehicle vehicle = kind == "car"
            ? rig.Park(rig.Template<DrivableCar>(), Parked)
            : rig.Park(rig.Template<DrivableBike>(), Parked);
        rig.Seat(vehicle);
        rig.Step(1f);
        Assert.True(rig.Link.inVehicle, "seated");

        rig.Link.DieInCar();

        // Checked with no step after the death: the ride is over and reported at once for both
        // kinds.
        Assert.False(rig.Link.inVehicle);
        Assert.Equal(1, rig.Events.GetOut);
        Transform metarig = rig.Player.GetMetarig()!;
        if (kind == "bicycle")
        {
            // His skeleton leaves the bicycle's at once, back under his own model, and he jumps nowhere.
            Assert.Same(rig.Player.RootModel!.Transform, metarig.Parent);
            Assert.False(rig.Player.GetComponent<Animator>()!.GetBool("JumpOut"));
            return;
        }
        // In a car he jumps out; the bicycle's rider falls with no jump.
        Assert.True(rig.Player.GetComponent<Animator>()!.GetBool("JumpOut"));
    }

    [Theory]
    [InlineData("car", true)]
    [InlineData("tank", false)]
    public void After_the_timed_quest_music_the_radio_comes_back_only_in_a_vehicle_that_has_one(string kind, bool radio)
    {
        using var rig = new PlayerLinkRig(new Vector3(-4f, 0f, 0f));
        var music = new GameObject("Music");
        music.AddComponent<Engine.Audio.AudioSource>();
        BackgroundMusic background = music.AddComponent<BackgroundMusic>();
        // Created before seating, because taking the seat is what switches the radio on.
        RadioManager radioManager = new GameObject("Radio").AddComponent<RadioManager>();
        DrivableVehicle vehicle = kind == "car"
            ? rig.Park(rig.Template<DrivableCar>(), Parked)
            : rig.Park(rig.Template<DrivableTank>(), Parked);
        rig.Seat(vehicle);
        Assert.Equal(radio, radioManager.isOn);

        background.PlayTimeQuestClip();
        // The quest clip silences the radio in either vehicle, so the car's radio at the end has
        // truly been switched back on.
        Assert.False(radioManager.isOn);
        background.StopTimeQuestClip();

        // For the tank this guards against switching on a radio that was off before the clip.
        Assert.Equal(radio, radioManager.isOn);
    }
}
