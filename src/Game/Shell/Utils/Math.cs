using System.Numerics;
using Engine;
using Engine.Rendering;

namespace KorrGame.Character.Utils;

/// <summary>Shared math of the camera rig and the rest: ranges, angles, ground-plane vectors, smooth damping. Angles in radians.</summary>
public static class Math
{
    public static float ExpN(float x, float n) => MathF.Exp(n * MathF.Log(x));

    public static float Sqr(float x) => x * x;

    /// <summary>Where a lies between min and max, 0 … 1; 1 for an empty range.</summary>
    public static float NormalizeValueInRange(float a, float min, float max) =>
        max <= min ? 1f : (System.Math.Clamp(a, min, max) - min) / (max - min);

    public static float DeNormalizeValueInRange(float a, float min, float max) => min + System.Math.Clamp(a, 0f, 1f) * (max - min);

    public static bool IsInRange(float a, float min, float max) => min <= a && a <= max;

    /// <summary>Brings an angle within (−3π, 3π) into [−π, π].</summary>
    public static void ToPIRange(ref float angle)
    {
        if (angle < -MathF.PI)
        {
            angle += 2f * MathF.PI;
        }
        if (angle > MathF.PI)
        {
            angle -= 2f * MathF.PI;
        }
    }

    /// <summary>Yaw = atan2(x, z) and elevation = atan2(y, horizontal length) of a direction.</summary>
    public static void ToSpherical(Vector3 dir, out float rotX, out float rotZ)
    {
        rotX = MathF.Atan2(dir.X, dir.Z);
        rotZ = MathF.Atan2(dir.Y, MathF.Sqrt(dir.X * dir.X + dir.Z * dir.Z));
    }

    public static void ToCartesian(float rotX, float rotZ, out Vector3 dir) =>
        dir = new Vector3(MathF.Sin(rotX) * MathF.Cos(rotZ), MathF.Sin(rotZ), MathF.Cos(rotX) * MathF.Cos(rotZ));

    /// <summary>Moves val toward target by timeRel × speedPerSec without passing it.</summary>
    public static float ConvergeToValue(float target, float val, float timeRel, float speedPerSec)
    {
        float step = timeRel * speedPerSec;
        return val > target ? MathF.Max(val - step, target) : MathF.Min(val + step, target);
    }

    public static void Swap<T>(ref T a, ref T b) => (a, b) = (b, a);

    /// <summary>The direction on the ground plane; zero when the vector is (nearly) vertical.</summary>
    public static Vector3 VectorXZ(Vector3 v)
    {
        var flat = new Vector3(v.X, 0f, v.Z);
        float length = flat.Length();
        return length <= 0.00001f ? Vector3.Zero : flat / length;
    }

    /// <summary>Removes roll: looks along the rotation's own forward with the world up.</summary>
    public static void CorrectRotationUp(ref Quaternion rot) =>
        rot = Quat.LookRotation(Vector3.Transform(Vector3.UnitZ, rot), Vector3.UnitY);

    /// <summary>Critically damped approach of current to target that never overshoots it.</summary>
    public static float SmoothDamp(float current, float target, ref float velocity, float smoothTime, float maxSpeed, float deltaTime)
    {
        smoothTime = MathF.Max(smoothTime, 0.0001f);
        float omega = 2f / smoothTime;
        float x = omega * deltaTime;
        float k = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        float maxChange = maxSpeed * smoothTime;
        float change = System.Math.Clamp(current - target, -maxChange, maxChange);
        float workingTarget = current - change;
        float temp = (velocity + omega * change) * deltaTime;
        velocity = (velocity - omega * temp) * k;
        float output = workingTarget + (change + temp) * k;
        if ((target - current > 0f && output > target) || (target - current <= 0f && output <= target))
        {
            output = target;
            velocity = 0f;
        }
        return output;
    }

    /// <summary>The corners of the camera's near clip plane: bottom-right, top-right, top-left, bottom-left.</summary>
    public static Vector3[] GetNearPlanePoints(Camera camera)
    {
        float near = camera.NearClipPlane;
        return new[]
        {
            camera.ViewportToWorldPoint(new Vector3(1f, 0f, near)),
            camera.ViewportToWorldPoint(new Vector3(1f, 1f, near)),
            camera.ViewportToWorldPoint(new Vector3(0f, 1f, near)),
            camera.ViewportToWorldPoint(new Vector3(0f, 0f, near)),
        };
    }

    /// <summary>The point common to three planes (points x with N·x + D = 0).</summary>
    public static Vector3 Intersection3Planes(Plane p0, Plane p1, Plane p2)
    {
        Vector3 n12 = Vector3.Cross(p1.Normal, p2.Normal);
        Vector3 n20 = Vector3.Cross(p2.Normal, p0.Normal);
        Vector3 n01 = Vector3.Cross(p0.Normal, p1.Normal);
        return (-p0.D * n12 - p1.D * n20 - p2.D * n01) / Vector3.Dot(p0.Normal, n12);
    }
}
