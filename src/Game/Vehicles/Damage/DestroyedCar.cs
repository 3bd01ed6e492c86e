/*
 * Throws the wheels off a vehicle wreck and puts them back so the wreck can be pooled and used
 * again. Init records each wheel's mounted pose once and pushes the wheels outwards; DeInit waits,
 * remounts them from that record and returns the wreck to its pool.
 */
using System.Collections;
using Engine;
using Engine.Physics;
using KorrGame.GlobalComponent;

namespace KorrGame.Vehicle;

/// <summary>
/// The wreck of a destroyed vehicle: its wheels (kinematic while mounted) fly off sideways, and come back before the
/// wreck returns to its pool.
/// </summary>
public sealed class DestroyedCar : Behaviour
{
    public List<Rigidbody> LeftWheels = new();
    public List<Rigidbody> RightWheels = new();
    public float WheelPushStrength = 10f;
    public List<StartedTranform> startedTranforms = new();

    public void Init()
    {
        // Recorded on the first use only; later uses rely on DeInit having put the wheels back in
        // these poses.
        if (startedTranforms.Count == 0)
        {
            Record(LeftWheels);
            Record(RightWheels);
        }
        Push(LeftWheels, -Transform.Right);
        Push(RightWheels, Transform.Right);
    }

    private void Record(List<Rigidbody> wheels)
    {
        foreach (Rigidbody wheel in wheels)
        {
            Transform t = wheel.Transform;
            // The pose is relative to the wheel's parent, and DeInit restores it under the wreck's
            // root, so wheels must be mounted directly on that root.
            startedTranforms.Add(new StartedTranform { Object = wheel.GameObject, LocalPosition = t.LocalPosition, LocalRotation = t.LocalRotation });
        }
    }

    private void Push(List<Rigidbody> wheels, System.Numerics.Vector3 side)
    {
        foreach (Rigidbody wheel in wheels)
        {
            // Detached with its world pose kept, then made non-kinematic before the push, since a
            // kinematic body ignores forces.
            wheel.Transform.SetParent(null, true);
            wheel.IsKinematic = false;
            wheel.AddForce(side * WheelPushStrength);
        }
    }

    public void DeInitWithDelay(float delay) => StartCoroutine(DeInit(delay));

    public IEnumerator DeInit(float delay)
    {
        yield return new WaitForSeconds(delay);
        foreach (StartedTranform started in startedTranforms)
        {
            Transform t = started.Object.Transform;
            t.SetParent(Transform, false);
            t.LocalPosition = started.LocalPosition;
            t.LocalRotation = started.LocalRotation;
            if (started.Object.GetComponent<Rigidbody>() is { } body)
            {
                // Motion is cleared before the body turns kinematic, so no speed from this flight
                // carries into the next use.
                body.Velocity = System.Numerics.Vector3.Zero;
                body.AngularVelocity = System.Numerics.Vector3.Zero;
                body.IsKinematic = true;
            }
        }
        PoolManager.Instance?.ReturnToPool(GameObject);
    }
}
