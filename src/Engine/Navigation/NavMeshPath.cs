using System.Numerics;

namespace Engine.Navigation;

/// <summary>
/// The corners of a path over the mesh, from its start to its end. Reused paths keep their storage, so
/// computing into the same path again allocates nothing once it has held as many corners.
/// </summary>
public sealed class NavMeshPath
{
    private Vector3[] _corners = new Vector3[16];
    private bool[] _linkFollows = new bool[16];
    private int _count;

    public NavMeshPathStatus Status { get; internal set; } = NavMeshPathStatus.PathInvalid;

    /// <summary>The corners, start first; valid until the path is computed again.</summary>
    public ReadOnlySpan<Vector3> Corners => _corners.AsSpan(0, _count);

    public int CornerCount => _count;

    /// <summary>The path's length in metres along its corners.</summary>
    public float Length
    {
        get
        {
            float length = 0f;
            for (int i = 1; i < _count; i++)
            {
                length += Vector3.Distance(_corners[i - 1], _corners[i]);
            }
            return length;
        }
    }

    public void ClearCorners()
    {
        _count = 0;
        Status = NavMeshPathStatus.PathInvalid;
    }

    /// <summary>True when the stretch from corner <paramref name="index"/> to the next is an off-mesh link.</summary>
    internal bool LinkFollows(int index) => _linkFollows[index];

    internal void Add(Vector3 corner, bool linkFollows = false)
    {
        if (_count > 0 && !_linkFollows[_count - 1] && Vector3.DistanceSquared(_corners[_count - 1], corner) < 1e-8f)
        {
            _linkFollows[_count - 1] |= linkFollows;
            return;
        }
        if (_count == _corners.Length)
        {
            Array.Resize(ref _corners, _count * 2);
            Array.Resize(ref _linkFollows, _count * 2);
        }
        _corners[_count] = corner;
        _linkFollows[_count] = linkFollows;
        _count++;
    }

    /// <summary>Copies the corners from <paramref name="first"/> on, behind a new first corner.</summary>
    internal void CopyFrom(NavMeshPath source, Vector3 start, int first)
    {
        _count = 0;
        Add(start, first > 0 && source._linkFollows[first - 1]);
        for (int i = first; i < source._count; i++)
        {
            Add(source._corners[i], source._linkFollows[i]);
        }
        Status = source.Status;
    }
}
