using System.Numerics;

namespace Engine.Animation;

/// <summary>The analytic solvers the animator's IK pass uses: a two-bone limb and a look-at.</summary>
public static class IKSolver
{
    /// <summary>
    /// Bends a limb (upper, middle, end bone) so that the end reaches <paramref name="target"/>, blended from
    /// where it is by <paramref name="weight"/>. Out of reach the limb points straight at the target. The bend
    /// lies in the plane of the upper bone, the target and <paramref name="pole"/> (a hint position, or the
    /// middle joint itself when there is none); when that plane is degenerate, <paramref name="fallbackBend"/>
    /// gives the direction the middle joint goes. Bone lengths are taken from the current pose.
    /// </summary>
    public static void SolveTwoBone(Transform upper, Transform middle, Transform end, Vector3 target, float weight, Vector3 pole, Vector3 fallbackBend)
    {
        weight = Mathf.Clamp01(weight);
        if (weight <= 0f)
        {
            return;
        }
        Vector3 a = upper.Position;
        Vector3 b = middle.Position;
        Vector3 c = end.Position;
        float upperLength = Vector3.Distance(a, b);
        float lowerLength = Vector3.Distance(b, c);
        Vector3 goal = Vector3.Lerp(c, target, weight);
        Vector3 toGoal = goal - a;
        float distance = toGoal.Length();
        if (distance < 1e-5f || upperLength < 1e-5f || lowerLength < 1e-5f)
        {
            return;
        }
        Vector3 axis = toGoal / distance;
        float reach = Math.Clamp(distance, MathF.Abs(upperLength - lowerLength) + 1e-4f, upperLength + lowerLength);
        Vector3 bend = Vec3.ProjectOnPlane(pole - a, axis);
        if (bend.LengthSquared() < 1e-8f)
        {
            bend = Vec3.ProjectOnPlane(fallbackBend, axis);
        }
        if (bend.LengthSquared() < 1e-8f)
        {
            bend = Vec3.ProjectOnPlane(Vector3.UnitZ, axis);
        }
        bend = Vector3.Normalize(bend);
        float cos = Math.Clamp((upperLength * upperLength + reach * reach - lowerLength * lowerLength) / (2f * upperLength * reach), -1f, 1f);
        float sin = MathF.Sqrt(MathF.Max(0f, 1f - cos * cos));
        Vector3 joint = a + axis * (upperLength * cos) + bend * (upperLength * sin);
        upper.Rotation = Quat.FromToRotation(b - a, joint - a) * upper.Rotation;
        Vector3 newMiddle = middle.Position;
        Vector3 reached = a + axis * reach;
        middle.Rotation = Quat.FromToRotation(end.Position - newMiddle, reached - newMiddle) * middle.Rotation;
    }

    /// <summary>
    /// Turns the body bone and the head so that their forward (+Z) looks toward <paramref name="target"/>.
    /// The look direction is held within 180° × (1 − <paramref name="clampWeight"/>) of <paramref name="characterForward"/>
    /// (clamp 0 is free, 0.5 half the range, 1 no turn at all); the body turns by <paramref name="bodyWeight"/> of it,
    /// the head by <paramref name="headWeight"/> of what is left, all scaled by <paramref name="weight"/>. Weights are clamped to [0, 1].
    /// </summary>
    public static void LookAt(Transform? body, Transform head, Vector3 characterForward, Vector3 target, float weight, float bodyWeight, float headWeight, float clampWeight)
    {
        weight = Mathf.Clamp01(weight);
        Vector3 toTarget = target - head.Position;
        if (weight <= 0f || toTarget.LengthSquared() < 1e-10f || characterForward.LengthSquared() < 1e-10f)
        {
            return;
        }
        float maxRadians = MathF.PI * (1f - Mathf.Clamp01(clampWeight));
        Vector3 look = Vec3.RotateTowards(Vector3.Normalize(characterForward), Vector3.Normalize(toTarget), maxRadians, 0f);
        if (body is not null)
        {
            TurnToward(body, look, weight * Mathf.Clamp01(bodyWeight));
        }
        TurnToward(head, look, weight * Mathf.Clamp01(headWeight));
    }

    private static void TurnToward(Transform bone, Vector3 direction, float amount)
    {
        if (amount <= 0f)
        {
            return;
        }
        Vector3 forward = Vector3.Transform(Vector3.UnitZ, bone.Rotation);
        Quaternion turn = Quat.FromToRotation(forward, direction);
        bone.Rotation = Quaternion.Normalize(Quaternion.Slerp(Quaternion.Identity, turn, amount) * bone.Rotation);
    }
}
