/*
 * Each physics step sets steering and motor torque on the wheel colliders; after the frame's
 * updates, LateUpdate copies the resulting wheel poses to the drawn wheels. PhysicsLab fills both
 * arrays, front wheels first.
 */
using Engine;
using Engine.Physics;

namespace Content.DevScenes;

/// <summary>Drives the lab car round a circle at a walking pace and puts the visible wheels where the wheel colliders say.</summary>
public sealed class PhysicsLabDriver : Behaviour
{
    private const float CruiseSpeed = 5f;

    public WheelCollider[] Wheels = [];

    public Engine.Transform[] Visuals = [];

    protected override void FixedUpdate()
    {
        Rigidbody? body = GetComponent<Rigidbody>();
        if (body is null)
        {
            return;
        }
        float speed = body.Velocity.Length();
        for (int i = 0; i < Wheels.Length; i++)
        {
            WheelCollider wheel = Wheels[i];
            bool front = i < 2;
            wheel.SteerAngle = front ? 25f : 0f;
            // Rear wheels push only below the cruise speed. Nothing brakes, so above it the car
            // coasts until it drops under 5 again.
            wheel.MotorTorque = !front && speed < CruiseSpeed ? 350f : 0f;
        }
    }

    protected override void LateUpdate()
    {
        // Stops at the shorter array, so a collider without a visual is skipped.
        for (int i = 0; i < Wheels.Length && i < Visuals.Length; i++)
        {
            Wheels[i].GetWorldPose(out System.Numerics.Vector3 position, out System.Numerics.Quaternion rotation);
            Visuals[i].SetPositionAndRotation(position, rotation);
        }
    }
}
