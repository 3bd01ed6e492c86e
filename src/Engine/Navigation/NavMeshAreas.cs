namespace Engine.Navigation;

/// <summary>
/// The 32 navigation areas of a runtime: their names and the cost of walking a metre through them.
/// A polygon's area id selects its entry; an area mask has bit <c>1 &lt;&lt; id</c> set for each area it admits.
/// Polygons of <see cref="NotWalkable"/> are never walked, whatever the mask.
/// </summary>
public sealed class NavMeshAreas
{
    public const int Count = 32;
    public const int Walkable = 0;
    public const int NotWalkable = 1;
    public const int Jump = 2;
    public const int Water = 3;
    public const int Road = 4;
    public const int Sidewalk = 5;

    private readonly string?[] _names = new string?[Count];
    private readonly float[] _costs = new float[Count];

    public NavMeshAreas()
    {
        Array.Fill(_costs, 1f);
        _names[Walkable] = "Walkable";
        _names[NotWalkable] = "Not Walkable";
        _names[Jump] = "Jump";
        _names[Water] = "Water";
        _names[Road] = "Road";
        _names[Sidewalk] = "Sidewalk";
        _costs[Jump] = 2f;
    }

    /// <summary>The costs by area id, for the path search.</summary>
    internal float[] Costs => _costs;

    /// <summary>The id of the named area, or -1 when no area has that name.</summary>
    public int GetAreaFromName(string name)
    {
        for (int i = 0; i < Count; i++)
        {
            if (_names[i] == name)
            {
                return i;
            }
        }
        return -1;
    }

    public float GetAreaCost(int area) => _costs[CheckArea(area)];

    /// <summary>Sets the cost per metre of the area; at least 1, so that the straight-line estimate of the search stays below every real cost.</summary>
    public void SetAreaCost(int area, float cost)
    {
        if (!(cost >= 1f) || float.IsInfinity(cost))
        {
            throw new ArgumentOutOfRangeException(nameof(cost), cost, "An area cost is a finite number of at least 1.");
        }
        _costs[CheckArea(area)] = cost;
    }

    private static int CheckArea(int area)
    {
        if (area < 0 || area >= Count)
        {
            throw new ArgumentOutOfRangeException(nameof(area), area, $"Area ids run from 0 to {Count - 1}.");
        }
        return area;
    }
}
