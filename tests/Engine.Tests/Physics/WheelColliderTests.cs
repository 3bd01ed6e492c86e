/*
 * Drives a four-wheeled car to check suspension, motor torque, brakes, steering, roll damping and
 * stability under extreme friction curves. Build assembles the car inside the start callback, and
 * Start then steps the host 100 times so that each test begins with the car settled on its
 * springs. The tests set torques, steering or velocities, step further and judge the motion of the
 * body, with Z as forward and X as right. Start hands over a running host, which the caller must
 * dispose.
 */
using System.Numerics;
using Engine.Physics;

namespace Engine.Tests.Physics;

public class WheelColliderTests
{
    private sealed class Car
    {
        public Rigidbody Body = null!;
        /// <summary>
        /// The order matters: Build puts the front pair at 0 and 1 and the rear pair at 2 and 3,
        /// and the slices below depend on it.
        /// </summary>
        public WheelCollider[] Wheels = new WheelCollider[4];

        /// <summary>
        /// Slicing an array copies the references, so setting properties on these wheels still
        /// reaches the real ones.
        /// </summary>
        public IEnumerable<WheelCollider> Rear => Wheels[2..];

        public IEnumerable<WheelCollider> Front => Wheels[..2];
    }

    private static Car Build(float mass = 1500f, float spring = 35000f)
    {
        var car = new Car();
        var root = new GameObject("Car");
        // The wheel mounts end up at y = 0.8, while radius plus suspension distance is 0.7, so the
        // car starts slightly too high and drops onto its springs.
        root.Transform.Position = new Vector3(0f, 1.0f, 0f);
        root.AddComponent<BoxCollider>().Size = new Vector3(1.8f, 0.6f, 4f);
        car.Body = root.AddComponent<Rigidbody>();
        car.Body.Mass = mass;
        // A centre of mass below the middle of the box makes the car harder to tip over.
        car.Body.CenterOfMass = new Vector3(0f, -0.3f, 0f);
        Vector3[] mounts = [new(-0.85f, -0.2f, 1.3f), new(0.85f, -0.2f, 1.3f), new(-0.85f, -0.2f, -1.3f), new(0.85f, -0.2f, -1.3f)];
        for (int i = 0; i < 4; i++)
        {
            var go = new GameObject("Wheel" + i);
            go.Transform.SetParent(root.Transform, false);
            go.Transform.LocalPosition = mounts[i];
            var wheel = go.AddComponent<WheelCollider>();
            wheel.Radius = 0.4f;
            wheel.SuspensionDistance = 0.3f;
            wheel.SuspensionSpring = new JointSpring { Spring = spring, Damper = 4500f };
            car.Wheels[i] = wheel;
        }
        return car;
    }

    private static (Engine.Hosting.HeadlessHost Host, Car Car) Start(float mass = 1500f, float spring = 35000f)
    {
        Car car = null!;
        var host = TestGame.Start(() =>
        {
            PhysicsFixture.Ground(400f);
            car = Build(mass, spring);
        });
        host.Step(100);
        return (host, car);
    }

    /// <summary>
    /// The pairs vary the load on each spring. At 9.81 m/s² the heaviest car puts about 4905 N on
    /// each wheel, which compresses a 30000 spring by 0.16, within the travel of 0.3.
    /// </summary>
    [Theory]
    [InlineData(500f, 25000f)]
    [InlineData(1500f, 35000f)]
    [InlineData(2000f, 30000f)]
    public void CarSettlesOnAllWheelsAndDrivesOnMotorTorqueAlone(float mass, float spring)
    {
        (var host, Car car) = Start(mass, spring);
        using (host)
        {
            Assert.All(car.Wheels, w => Assert.True(w.IsGrounded));
            Assert.True(car.Body.Velocity.Length() < 0.1f, $"resting speed {car.Body.Velocity}");
            Assert.InRange(Vector3.Dot(car.Body.Transform.Up, Vector3.UnitY), 0.99f, 1.001f);
            foreach (WheelCollider w in car.Rear)
            {
                // Scaling with mass gives each car the same push: two wheels at 0.4 * mass over a
                // radius of 0.4 make a force of 2 * mass, or about 2 m/s². Over 3 s that is
                // roughly 9 m before losses, against the 5 required.
                w.MotorTorque = mass * 0.4f;
            }
            host.Step(150);
            Assert.True(car.Body.Transform.Position.Z > 5f, $"z {car.Body.Transform.Position.Z}");
            Assert.True(car.Wheels[2].Rpm > 50f);
            Assert.True(car.Wheels[2].GetGroundHit(out WheelHit hit) && hit.Collider.Name == "Ground");
        }
    }

    [Fact]
    public void BrakeTorqueStopsTheCarAndHoldsIt()
    {
        (var host, Car car) = Start();
        using (host)
        {
            car.Body.Velocity = new Vector3(0f, 0f, 10f);
            foreach (WheelCollider w in car.Wheels)
            {
                w.BrakeTorque = 8000f;
            }
            host.Step(150);
            Assert.True(car.Body.Velocity.Length() < 0.05f, $"speed {car.Body.Velocity}");
            float z = car.Body.Transform.Position.Z;
            // Stopping is not enough; the braked car must not creep while it stands.
            host.Step(100);
            Assert.Equal(z, car.Body.Transform.Position.Z, 1);
        }
    }

    [Fact]
    public void PositiveSteerYawsToTheRight()
    {
        (var host, Car car) = Start();
        using (host)
        {
            foreach (WheelCollider w in car.Front)
            {
                w.SteerAngle = 20f;
            }
            foreach (WheelCollider w in car.Rear)
            {
                w.MotorTorque = 500f;
            }
            host.Step(200);
            Vector3 forward = car.Body.Transform.Forward;
            // A forward X of 0.3 is a turn of about 17 degrees from +Z towards +X, the right-hand
            // side.
            Assert.True(forward.X > 0.3f, $"forward {forward}");
            Assert.True(car.Body.Transform.Position.X > 1f);
        }
    }

    [Fact]
    public void RollDecays()
    {
        (var host, Car car) = Start();
        using (host)
        {
            // Spin about the forward axis is pure roll, given here without any steering or torque.
            car.Body.AngularVelocity = car.Body.Transform.Forward * 1.5f;
            host.Step(10);
            // The dot product is the sine of the roll angle, 0 when level; the absolute value
            // makes the side irrelevant.
            float early = MathF.Abs(Vector3.Dot(car.Body.Transform.Right, Vector3.UnitY));
            host.Step(150);
            float late = MathF.Abs(Vector3.Dot(car.Body.Transform.Right, Vector3.UnitY));
            Assert.True(late < 0.02f && late < early, $"roll {early} -> {late}");
            Assert.All(car.Wheels, w => Assert.True(w.IsGrounded));
        }
    }

    [Fact]
    public void LargeCurveValuesRewrittenEveryStepStayStable()
    {
        (var host, Car car) = Start(1000f, 25000f);
        using (host)
        {
            foreach (WheelCollider w in car.Wheels)
            {
                w.Mass = 1000f;
            }
            for (int step = 0; step < 300; step++)
            {
                // Grip falls from 2 to about 1.01 over 50 steps and then jumps back to 2, so the
                // curves change in each step and now and then abruptly.
                float grip = 2f / (1f + (step % 50) / 50f);
                foreach (WheelCollider w in car.Wheels)
                {
                    w.ForwardFriction = new WheelFrictionCurve { ExtremumSlip = 2f, ExtremumValue = 1f, AsymptoteSlip = 20f, AsymptoteValue = 5000f, Stiffness = grip };
                    w.SidewaysFriction = new WheelFrictionCurve { ExtremumSlip = 0.3f, ExtremumValue = 1f, AsymptoteSlip = 2f, AsymptoteValue = 7500f, Stiffness = grip };
                }
                foreach (WheelCollider w in car.Rear)
                {
                    // Torque is cut at 10 m/s, which is why the final speed must stay below 12; a
                    // higher speed would mean the friction adds energy.
                    w.MotorTorque = car.Body.Velocity.Length() < 10f ? 1500f : 0f;
                }
                foreach (WheelCollider w in car.Front)
                {
                    // Steering starts only after step 150, once the car is moving, so the curves
                    // are tested both straight and in a turn.
                    w.SteerAngle = step > 150 ? 10f : 0f;
                }
                host.Step(1);
            }
            Assert.True(car.Body.Velocity.Length() is > 5f and < 12f, $"speed {car.Body.Velocity}");
            Assert.True(Vector3.Dot(car.Body.Transform.Up, Vector3.UnitY) > 0.95f, $"up {car.Body.Transform.Up}");
            Assert.True(car.Body.Transform.Forward.X > 0.2f, $"forward {car.Body.Transform.Forward}");
        }
    }
}
