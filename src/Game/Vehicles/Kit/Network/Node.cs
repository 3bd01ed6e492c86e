using Engine;
using Engine.Rendering;

/// <summary>
/// One waypoint of a kit path, linked to its neighbours. The AI reads its lane width, the road's direction mode
/// and the light state its junction gives it.
/// </summary>
public sealed class Node : Behaviour
{
    public const string NextPoint = "NextPoint";
    public const string PreviousPoint = "PreviousPoint";
    public const string OneWayRoad = "OnWay";
    public const string TwoWayRoad = "TwoWay";

    /// <summary>What an unclassified path starts with; the junctions replace it when the scene is made.</summary>
    public const string UnsetRoad = "OneWay";

    public Transform? previousNode;
    public Transform? nextNode;

    /// <summary>Half-width of the road here, metres; the AI draws its lane offset from it.</summary>
    public float widthDistance = 5f;

    public Color nodeColor = new(0f, 1f, 0f, 1f);
    public TrafficMode trafficMode = TrafficMode.Go;

    /// <summary>"NextPoint" when the next waypoint is a junction, else "PreviousPoint".</summary>
    public string nodeState = "";

    public string mode = UnsetRoad;
    public string parentPath = "";
    public bool firistNode;
    public bool lastNode;
    public bool trafficNode;

    protected override void Awake()
    {
        if (previousNode is null)
        {
            Log.Error("previousNode is missing on : " + parentPath + " Node " + GameObject.Name);
        }
        else if (nextNode is null)
        {
            Log.Error("NextNode is missing on : " + parentPath + " Node " + GameObject.Name);
        }
        else
        {
            nodeState = nextNode.GetComponent<WaysControl>() is not null ? NextPoint : PreviousPoint;
        }
    }

    protected override void Update()
    {
        if (!KitDebugView.Shows(Transform.Position))
        {
            return;
        }
        // The waypoint faces its next one, so the width rays stand across the road.
        Transform t = Transform;
        if (nextNode is not null && (nextNode.Position - t.Position).LengthSquared() > 1e-6f)
        {
            t.Rotation = Quat.LookRotation(nextNode.Position - t.Position);
        }
        DebugDraw.WireSphere(t.Position, 0.5f, nodeColor);
        DebugDraw.Ray(t.Position, t.Right * widthDistance, nodeColor);
        DebugDraw.Ray(t.Position, -t.Right * widthDistance, nodeColor);
        if (nextNode is not null)
        {
            DebugDraw.Line(t.Position, nextNode.Position, nodeColor);
        }
        if (trafficNode)
        {
            Color light = trafficMode switch { TrafficMode.Go => Color.Green, TrafficMode.Wait => Color.Yellow, _ => Color.Red };
            DebugDraw.WireSphere(t.Position, 1.5f, light);
        }
    }
}
