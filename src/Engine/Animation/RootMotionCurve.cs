using System.Numerics;

namespace Engine.Animation;

/// <summary>
/// The root-motion track of a clip: where the object's root is over the clip's local time (metres, in the
/// frame the clip starts in, vertical included) and how far it has turned (yaw, degrees).
/// </summary>
public sealed class RootMotionCurve
{
    // A long frame over a short loop could ask for a huge number of whole cycles; past this the move is
    // taken as that many cycles, which is already far more than any frame can show.
    private const int MaxWholeCycles = 1000;

    public RootMotionCurve(float[] times, Vector3[] positions, float[] yaws)
    {
        KeySearch.Validate(times, positions.Length, "root motion positions");
        KeySearch.Validate(times, yaws.Length, "root motion yaws");
        Times = times;
        Positions = positions;
        Yaws = yaws;
    }

    public float[] Times { get; }

    public Vector3[] Positions { get; }

    public float[] Yaws { get; }

    /// <summary>A straight move at a constant velocity (metres per second, clip frame) and turn rate (degrees per second).</summary>
    public static RootMotionCurve Linear(float length, Vector3 velocity, float yawRate = 0f) =>
        new([0f, length], [Vector3.Zero, velocity * length], [0f, yawRate * length]);

    public Vector3 PositionAt(float time)
    {
        int i = KeySearch.Find(Times, time, out float f);
        return Positions.Length == 1 ? Positions[0] : Vector3.Lerp(Positions[i], Positions[i + 1], f);
    }

    public float YawAt(float time)
    {
        int i = KeySearch.Find(Times, time, out float f);
        return Yaws.Length == 1 ? Yaws[0] : Yaws[i] + (Yaws[i + 1] - Yaws[i]) * f;
    }

    /// <summary>The move from local time <paramref name="from"/> to <paramref name="to"/> within one pass of the clip.</summary>
    public RootDelta Segment(float from, float to)
    {
        float yawFrom = YawAt(from);
        Vector3 moved = PositionAt(to) - PositionAt(from);
        return new RootDelta(Vector3.Transform(moved, RootDelta.YawRotation(-yawFrom)), YawAt(to) - yawFrom);
    }

    /// <summary>
    /// The move between two normalized times of a clip of <paramref name="length"/> seconds. A looping clip
    /// counts whole passes between them, so a wrap gives the rest of this pass, the whole passes and the start
    /// of the next; a clip that does not loop clamps both times to its one pass. Going backwards gives the inverse.
    /// </summary>
    public RootDelta Delta(double fromNormalized, double toNormalized, float length, bool loop)
    {
        if (toNormalized < fromNormalized)
        {
            return Delta(toNormalized, fromNormalized, length, loop).Inverse();
        }
        if (!loop)
        {
            return Segment((float)Math.Clamp(fromNormalized, 0.0, 1.0) * length, (float)Math.Clamp(toNormalized, 0.0, 1.0) * length);
        }
        double fromCycle = Math.Floor(fromNormalized);
        double toCycle = Math.Floor(toNormalized);
        float fromTime = (float)(fromNormalized - fromCycle) * length;
        float toTime = (float)(toNormalized - toCycle) * length;
        if (fromCycle == toCycle)
        {
            return Segment(fromTime, toTime);
        }
        RootDelta move = Segment(fromTime, length);
        RootDelta cycle = Segment(0f, length);
        int whole = (int)Math.Min(toCycle - fromCycle - 1, MaxWholeCycles);
        for (int i = 0; i < whole; i++)
        {
            move = move.Then(cycle);
        }
        return move.Then(Segment(0f, toTime));
    }
}
