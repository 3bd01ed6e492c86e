using System.Numerics;

namespace RopeNamespace;

/// <summary>
/// Builds the rope's conical spiral along local z: a turn every few tenths, the radius shrinking to nothing at
/// <see cref="maxL"/>, then a straight segment to the end.
/// </summary>
public sealed class RopePointsMaker(float phiSpeed, float maxR, float maxL, float dz) : List<CPoint>
{
    public float distance;
    public float phiSpeed = phiSpeed;
    public float maxR = maxR;
    public float maxL = maxL;
    public float dz = dz;
    public float curR;
    public float curPhi;
    public float curZ;

    /// <summary>The last built points; reused while the count stays the same.</summary>
    public Vector3[] points = [];

    private Vector3[] _straightened = [];

    public Vector3[] CreateCurve(float distance)
    {
        this.distance = distance;
        float k = MathF.Tan(maxR / maxL);
        float length = MathF.Min(maxL, distance);
        int n = (int)(length / dz);
        Clear();
        curR = 0f;
        curPhi = 0f;
        curZ = 0f;
        Add(new CPoint(0f, 0f, 0f));
        for (int i = 0; i < n; i++)
        {
            curZ += dz;
            curPhi += phiSpeed;
            curR = k * (length - curZ);
            Add(new CPoint(curR, curPhi, curZ));
        }
        Add(new CPoint(0f, 0f, distance));
        points = Fill(points, 0f);
        return points;
    }

    /// <summary>The spiral with every radius scaled by (1 − <paramref name="progress"/>): straight at 1.</summary>
    public Vector3[] straighteningPoints(float progress)
    {
        _straightened = Fill(_straightened, progress);
        return _straightened;
    }

    private Vector3[] Fill(Vector3[] buffer, float progress)
    {
        if (buffer.Length != Count)
        {
            buffer = new Vector3[Count];
        }
        for (int i = 0; i < Count; i++)
        {
            buffer[i] = this[i].decreaseR(progress).ToVector3();
        }
        return buffer;
    }
}
