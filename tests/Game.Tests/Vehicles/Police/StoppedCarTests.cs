using System.Numerics;
using Content.Vehicles.Drivable;
using Content.Vehicles.Police;
using Engine;
using Engine.Physics;
using Game.Tests.Vehicles.Drivable;
using KorrGame.Vehicle;
using Xunit;

namespace Game.Tests.Vehicles.Police;

public class StoppedCarTests
{
    public static TheoryData<string> Stops => new() { "crew out", "in water" };

    [Theory]
    [MemberData(nameof(Stops))]
    public void A_stopped_police_car_stays_where_it_stands_even_when_shoved(string stop)
    {
        DrivableCar template = null!;
        Autopilot brainTemplate = null!;
        using DrivableRig rig = DrivableRig.Start(r =>
        {
            template = PoliceCar.Build(r.CarControllerTemplate, VehicleClips.Silent, null);
            brainTemplate = PoliceBrainTemplate.Build().GetComponent<Autopilot>()!;
        });
        DrivableCar car = rig.Take(template, new Vector3(0f, 0.6f, 0f));
        // On its wheels, as a car in traffic.
        car.ChangeSubstrate(false);
        rig.Host.Step(25);
        Rigidbody body = car.MainRigidbody!;
        Autopilot brain = rig.Pool.GetFromPool(brainTemplate)!;
        brain.Transform.SetParent(car.Transform, false);
        brain.InitChase(body);
        // Rolling on, braking: the wheels carry the throttle's last motor torque when the car stops.
        body.Velocity = body.Transform.Forward * 3f;
        rig.Host.Step(10);
        Assert.True(brain.lastThrottle < 0f);

        if (stop == "crew out")
        {
            brain.DropPassangers();
        }
        else
        {
            car.IsOnWater = true;
        }
        rig.Host.Step(50);
        Vector3 stood = body.Position;
        body.Velocity = body.Transform.Forward * 2f;
        rig.Host.Step(100);

        Assert.False(brain.isWorking);
        Assert.All(brain.wheels, w => Assert.Equal((0f, Autopilot.BrakeTorque), (w.MotorTorque, w.BrakeTorque)));
        Assert.True(Vector3.Distance(stood, body.Position) < 0.8f, $"rolled {Vector3.Distance(stood, body.Position):F2} m after the shove");
        // Along its wheels; a car on its wheels keeps a slow sideways creep of the tyre model of its own.
        float rolling = Vector3.Dot(body.Velocity, body.Transform.Forward);
        Assert.True(MathF.Abs(rolling) < 0.05f, $"still rolling at {rolling:F2} m/s");
    }
}
