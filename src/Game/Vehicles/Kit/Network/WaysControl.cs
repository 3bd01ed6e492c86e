using System.Numerics;
using Engine;
using Engine.Rendering;

/// <summary>
/// A junction of kit paths: up to four arms the AI picks from, and, when <see cref="TCActive"/>, a light cycle
/// that sets the arms' waypoints to go, wait or stop while the hero is near.
/// </summary>
public sealed class WaysControl : Behaviour
{
    /// <summary>Seconds of yellow between two green phases.</summary>
    public const float YellowTime = 3f;

    /// <summary>Beyond this distance from the hero the cycle holds its state.</summary>
    public const float CycleDistance = 300f;

    public int ways = 1;
    public Transform? way1;
    public Transform? way2;
    public Transform? way3;
    public Transform? way4;
    public int way1Mode;
    public int way2Mode;
    public int way3Mode;
    public int way4Mode = 1;
    public Node?[] waysConnected = new Node?[4];
    public bool TCActive;

    /// <summary>One bit mask per phase: bit k set puts way k + 1 in that phase.</summary>
    public int[] trafficNumbers = new int[3];

    public int TrafficWays = 2;
    public int TrafficNumber = 1;
    public float TrafficTime;
    public float TrafficTimer;
    public float TrafficWaitTimer = YellowTime;
    public string[] trafficMode = ["Way1", "Way2", "Way3", "Way4"];
    public float stopDistance = 4f;

    /// <summary>The arm k (1 … 4) waypoint, or null.</summary>
    public Transform? Way(int k) => k switch { 1 => way1, 2 => way2, 3 => way3, 4 => way4, _ => null };

    /// <summary>The arm k (1 … 4) mode: 1 two-way, anything else one-way.</summary>
    public int WayMode(int k) => k switch { 1 => way1Mode, 2 => way2Mode, 3 => way3Mode, 4 => way4Mode, _ => 0 };

    protected override void Awake()
    {
        for (int k = 1; k <= 4 && k <= ways; k++)
        {
            if (Way(k)?.GetComponent<Node>() is { } node)
            {
                node.mode = WayMode(k) == 1 ? Node.TwoWayRoad : Node.OneWayRoad;
            }
        }
    }

    protected override void Start()
    {
        for (int k = 1; k <= 4; k++)
        {
            if (Way(k) is { } way)
            {
                waysConnected[k - 1] = way.GetComponent<Node>();
            }
        }
        TrafficWaitTimer = YellowTime;
        if (TCActive)
        {
            TrafficTimer = TrafficTime;
            TrafficController();
        }
    }

    protected override void Update()
    {
        if (KitDebugView.Shows(Transform.Position))
        {
            DrawArms();
        }
        Transform? hero = AIContoller.manager?.player;
        if (!TCActive || hero is null || (hero.Position - Transform.Position).LengthSquared() > CycleDistance * CycleDistance)
        {
            return;
        }
        float dt = Time.DeltaTime;
        TrafficTimer = Mathf.MoveTowards(TrafficTimer, 0f, dt);
        if (TrafficTimer == 0f)
        {
            TrafficWaitTimer = Mathf.MoveTowards(TrafficWaitTimer, 0f, dt);
            if (TrafficWaitTimer == 0f)
            {
                TrafficNumber = TrafficNumber >= TrafficWays ? 1 : TrafficNumber + 1;
                TrafficTimer = TrafficTime;
                TrafficWaitTimer = YellowTime;
            }
        }
        TrafficController();
    }

    /// <summary>Writes the current phase to every controlled waypoint: green for its phase, red for the others, yellow between.</summary>
    public void TrafficController()
    {
        bool yellow = TrafficWaitTimer != YellowTime;
        for (int i = 0; i < trafficNumbers.Length; i++)
        {
            for (int k = 0; k < trafficMode.Length && k < waysConnected.Length; k++)
            {
                if ((trafficNumbers[i] & (1 << k)) == 0 || waysConnected[k] is not { } node)
                {
                    continue;
                }
                node.trafficMode = yellow ? TrafficMode.Wait : i == TrafficNumber - 1 ? TrafficMode.Go : TrafficMode.Stop;
                node.trafficNode = true;
            }
        }
    }

    private void DrawArms()
    {
        Vector3 at = Transform.Position;
        DebugDraw.WireSphere(at, stopDistance, Color.Cyan);
        for (int k = 1; k <= 4 && k <= ways; k++)
        {
            if (Way(k) is { } way)
            {
                DebugDraw.WireBox(way.Position, new Vector3(1f), Color.Cyan);
                DebugDraw.Label(way.Position + new Vector3(0f, 1.5f, 0f), WayMode(k) == 1 ? "TwoWay" : "OneWay", Color.Cyan);
            }
        }
    }
}
