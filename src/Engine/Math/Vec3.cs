/*
 * Adds stateless vector operations whose length checks stop near-zero vectors from causing a
 * division by zero. RotateTowards combines several of them: it turns the direction through
 * Quat.AngleAxis and falls back to MoveTowards when there is no direction to turn. SmoothDamp
 * carries motion between calls in the caller's velocity variable, which must be kept from one step
 * to the next.
 */
using System.Numerics;

namespace Engine;

/// <summary>Vector helpers on <see cref="Vector3"/>; angles in degrees.</summary>
public static class Vec3
{
    public static readonly Vector3 Forward = Vector3.UnitZ;
    public static readonly Vector3 Back = -Vector3.UnitZ;
    public static readonly Vector3 Right = Vector3.UnitX;
    public static readonly Vector3 Left = -Vector3.UnitX;
    public static readonly Vector3 Up = Vector3.UnitY;
    public static readonly Vector3 Down = -Vector3.UnitY;

    /// <summary>The unit vector, or zero for a vector too short to normalise.</summary>
    public static Vector3 SafeNormalize(Vector3 v)
    {
        float length = v.Length();
        return length > 1e-5f ? v / length : Vector3.Zero;
    }

    public static Vector3 MoveTowards(Vector3 current, Vector3 target, float maxDistance)
    {
        Vector3 delta = target - current;
        float distance = delta.Length();
        // Returning the target itself lands on it exactly and prevents overshoot. Otherwise the
        // step has length maxDistance: from 0 toward 10 with 3 gives 3.
        if (distance <= maxDistance || distance == 0f)
        {
            return target;
        }
        return current + delta / distance * maxDistance;
    }

    public static Vector3 ClampMagnitude(Vector3 v, float maxLength)
    {
        float lengthSquared = v.LengthSquared();
        // Comparing squares saves the root for short vectors. An infinite maxLength leaves a
        // finite v unchanged, which SmoothDamp relies on by default.
        if (lengthSquared > maxLength * maxLength)
        {
            return v / MathF.Sqrt(lengthSquared) * maxLength;
        }
        return v;
    }

    public static Vector3 Project(Vector3 v, Vector3 onNormal)
    {
        float lengthSquared = onNormal.LengthSquared();
        // Dividing by the squared length means onNormal need not be a unit vector: (3, 4, 0) onto
        // (0, 2, 0) scales it by 8 / 4 and gives (0, 4, 0).
        return lengthSquared < 1e-12f ? Vector3.Zero : onNormal * (Vector3.Dot(v, onNormal) / lengthSquared);
    }

    /// <summary>
    /// A near-zero normal projects to zero, so v comes back unchanged.
    /// </summary>
    public static Vector3 ProjectOnPlane(Vector3 v, Vector3 planeNormal) => v - Project(v, planeNormal);

    /// <summary>The unsigned angle in degrees between two vectors, 0 when either is zero.</summary>
    public static float Angle(Vector3 from, Vector3 to)
    {
        float denominator = MathF.Sqrt(from.LengthSquared() * to.LengthSquared());
        if (denominator < 1e-15f)
        {
            return 0f;
        }
        // Rounding can push the cosine just past 1, where Acos would return NaN.
        float dot = Math.Clamp(Vector3.Dot(from, to) / denominator, -1f, 1f);
        return MathF.Acos(dot) * Mathf.Rad2Deg;
    }

    /// <summary>The angle in degrees from one vector to another about an axis; positive turns clockwise seen from above for the Y axis.</summary>
    public static float SignedAngle(Vector3 from, Vector3 to, Vector3 axis)
    {
        float angle = Angle(from, to);
        // Forward to Right about Up has its cross product along +Y, giving +90. A zero sign, as
        // for opposite vectors, keeps the angle positive.
        float sign = MathF.Sign(Vector3.Dot(axis, Vector3.Cross(from, to)));
        return sign < 0f ? -angle : angle;
    }

    public static Vector3 Lerp(Vector3 a, Vector3 b, float t) => Vector3.Lerp(a, b, Mathf.Clamp01(t));

    /// <summary>Turns a direction toward another by at most the given angle (radians) and changes its length by at most the given amount.</summary>
    public static Vector3 RotateTowards(Vector3 current, Vector3 target, float maxRadians, float maxMagnitudeDelta)
    {
        float currentLength = current.Length();
        float targetLength = target.Length();
        if (currentLength < 1e-6f || targetLength < 1e-6f)
        {
            return MoveTowards(current, target, maxMagnitudeDelta);
        }
        Vector3 from = current / currentLength;
        Vector3 to = target / targetLength;
        float angle = MathF.Acos(Math.Clamp(Vector3.Dot(from, to), -1f, 1f));
        // Within reach, the target direction is taken exactly; beyond it, the turn stops at
        // maxRadians.
        Vector3 direction = angle <= maxRadians
            ? to
            : Vector3.Transform(from, Quat.AngleAxis(maxRadians * Mathf.Rad2Deg, SafeAxis(from, to)));
        // Length changes independently of the turn: from length 2 toward 4 with a delta of 1 gives
        // 3, whatever the angle.
        return direction * Mathf.MoveTowards(currentLength, targetLength, maxMagnitudeDelta);
    }

    /// <summary>
    /// Opposite directions have no usable cross product, so any axis perpendicular to from will do.
    /// UnitX covers the case where from itself lies along Y.
    /// </summary>
    private static Vector3 SafeAxis(Vector3 from, Vector3 to)
    {
        Vector3 axis = Vector3.Cross(from, to);
        if (axis.LengthSquared() > 1e-10f)
        {
            return axis;
        }
        axis = Vector3.Cross(from, Vector3.UnitY);
        return axis.LengthSquared() > 1e-10f ? axis : Vector3.Cross(from, Vector3.UnitX);
    }

    /// <summary>Critically damped approach per axis; never overshoots.</summary>
    public static Vector3 SmoothDamp(Vector3 current, Vector3 target, ref Vector3 velocity, float smoothTime, float deltaTime, float maxSpeed = float.PositiveInfinity)
    {
        // The floor keeps omega finite when smoothTime is zero or negative.
        smoothTime = MathF.Max(0.0001f, smoothTime);
        float omega = 2f / smoothTime;
        float x = omega * deltaTime;
        // Approximates e^-x without an exponential call: x = 1 gives 1 / 2.715, about 0.368.
        float exp = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        Vector3 change = current - target;
        Vector3 originalTarget = target;
        // Limits speed by shortening the whole offset, not each axis. The target is then moved to
        // match, so the real one is kept for the overshoot test.
        change = ClampMagnitude(change, maxSpeed * smoothTime);
        target = current - change;
        Vector3 temp = (velocity + omega * change) * deltaTime;
        velocity = (velocity - omega * temp) * exp;
        Vector3 output = target + (change + temp) * exp;
        // A positive dot product means the output has passed the real target, so it snaps there.
        // The velocity becomes zero in both cases, and the deltaTime check avoids 0 / 0.
        if (Vector3.Dot(originalTarget - current, output - originalTarget) > 0f)
        {
            output = originalTarget;
            velocity = deltaTime > 0f ? (output - originalTarget) / deltaTime : Vector3.Zero;
        }
        return output;
    }

    /// <summary>Yaw in degrees of a direction on the ground plane: atan2(x, z).</summary>
    public static float Yaw(Vector3 direction) => MathF.Atan2(direction.X, direction.Z) * Mathf.Rad2Deg;

    public static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
