using Engine;
using Engine.Rendering;

/// <summary>A kit path: its children are its waypoints, in driving order.</summary>
public sealed class VehiclePath : Behaviour
{
    public Color pathColor = new(0f, 1f, 0f, 1f);
    public Node? nodeComponent;
    public Transform? firstNode;

    /// <summary>
    /// Numbers the waypoints 1 … N, gives each a <see cref="Node"/> in the path's colour and links it to the
    /// waypoints named one below and one above. The ends stay unlinked: their junctions link them.
    /// </summary>
    public void BuildPath()
    {
        Transform t = Transform;
        int count = t.ChildCount;
        for (int i = 0; i < count; i++)
        {
            Transform child = t.GetChild(i);
            string number = (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
            if (child.GameObject.Name != number)
            {
                child.GameObject.Name = number;
            }
            Node node = child.GetComponent<Node>() ?? child.GameObject.AddComponent<Node>();
            node.firistNode = i == 0;
            node.lastNode = i == count - 1;
            node.nodeColor = pathColor;
            node.parentPath = GameObject.Name;
            node.previousNode = i > 0 ? t.GetChild(i - 1) : node.previousNode;
            node.nextNode = i < count - 1 ? t.GetChild(i + 1) : node.nextNode;
        }
    }

    protected override void Start()
    {
        if (Transform.ChildCount == 0)
        {
            return;
        }
        firstNode = Transform.GetChild(0);
        nodeComponent = firstNode.GetComponent<Node>();
        if (nodeComponent is null)
        {
            return;
        }
        // A path drives the way its first waypoint's junction arm says.
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            if (Transform.GetChild(i).GetComponent<Node>() is { } node)
            {
                node.mode = nodeComponent.mode;
            }
        }
    }
}
