using Engine;

/// <summary>A kit traffic-light prop: shows the light state of one waypoint, dark when the hero is far.</summary>
public sealed class TrafficLight : Behaviour
{
    /// <summary>Beyond this distance from the hero the lamps are off.</summary>
    public const float ShowDistance = 200f;

    public Transform? currentNode;
    public GameObject? redLight;
    public GameObject? yellowLight;
    public GameObject? greenLight;
    public Node? nodeComponent;

    protected override void Start() => nodeComponent = currentNode?.GetComponent<Node>();

    protected override void Update()
    {
        Transform? hero = AIContoller.manager?.player;
        TrafficMode? shown = null;
        if (currentNode is not null && nodeComponent is not null && hero is not null
            && (hero.Position - currentNode.Position).LengthSquared() <= ShowDistance * ShowDistance)
        {
            shown = nodeComponent.trafficMode;
        }
        Show(greenLight, shown == TrafficMode.Go);
        Show(yellowLight, shown == TrafficMode.Wait);
        Show(redLight, shown == TrafficMode.Stop);
    }

    private static void Show(GameObject? lamp, bool on)
    {
        if (lamp is not null && lamp.ActiveSelf != on)
        {
            lamp.SetActive(on);
        }
    }
}
