/*
 * Turns the surroundings and the waypoint graph into AIAccel, AISteer and AIBrake once per frame.
 * Update clears the frame's flags, lets Sense cast the rays, runs the back-off timers, smooths the
 * outputs and only then calls AIControl, so AISteer follows the target angle worked out one frame
 * earlier. Sense reports through AIBrake, currentFwdSpeed and RearGear, which Update reads
 * straight afterwards. At a junction AIControl hands over to RandomWay, which fixes the travel
 * direction for the next road. A spawner calls ResetForSpawn first and then sets direction, lane
 * and currentNode.
 */
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Audio;
using Engine.Physics;
using Engine.Rendering;

/// <summary>
/// The traffic driver of a kit car or bike: follows the waypoint network with a lane offset, feels the way
/// ahead with six rays, stops at red arms and for the hero, and turns all that into throttle, brake and
/// steering for the vehicle's physics. It also carries who drives the vehicle (<see cref="vehicleStatus"/>).
/// </summary>
public sealed class AIVehicle : Behaviour
{
    /// <summary>The driver brakes when its sensor origin comes this close to the hero.</summary>
    public const float HeroBrakeDistance = 5f;

    // The sensor rays: sideways shift, sideways angle and reach (the back ray uses its own length).
    private static readonly (float X, float Side, float Reach)[] Rays =
    [
        (-1f, -1f, 7f),
        (0f, 0f, 10f),
        (1f, 1f, 7f),
        (-1f, -3f, 6f),
        (0f, 0f, 0f),
        (1f, 3f, 6f),
    ];

    public VehicleStatus vehicleStatus = VehicleStatus.Player;
    public float forwardSpeed = 1f;
    public float steerSpeed = 1f;
    public float nextNodeDistance = 10f;
    /// <summary>
    /// Multiplies the reach of the forward rays, whereas rayCastBackLentgh is the back ray's length
    /// itself.
    /// </summary>
    public float rayCastLentgh = 1f;
    public float rayCastBackLentgh = 1f;
    public float rayCastAngle = 1f;
    public bool drawGozmos;
    public Transform? raycastPoint;
    public int layerMask = Physics.DefaultRaycastLayers;
    public bool trafficStop;
    public bool AIActive = true;
    public Transform? currentNode;
    public Transform? lastNode;
    public Transform? nextNode;
    public WayMove wayMove = WayMove.Center;
    /// <summary>
    /// The nodeState of the road end this vehicle set out from; AIControl treats a waypoint with
    /// the opposite state as the end it arrives at.
    /// </summary>
    public string myStatue = "";
    public float AIAccel;
    public float AISteer;
    public bool AIBrake;
    public bool oneWay;
    public float widthDistance;
    public float minWidthDistance;
    public float maxWidthDistance;
    public float vehicleSpeed;
    public AudioSource? horn;
    public bool automaticGear;
    public bool neutralGear;
    public int currentGear;
    public float motorRPM;
    public float powerShift;
    public float waitingTime;
    public float raycastSteer;
    public float currentFwdSpeed;
    /// <summary>
    /// Counts up to 3 seconds of standing still while blocked; reaching 3 starts the reversing, and
    /// any value but 0 flips the steering.
    /// </summary>
    public float stopTimer;
    /// <summary>
    /// Degrees from straight ahead, positive to the right, kept within 65 either way.
    /// </summary>
    public float targetAngle;
    public int randomWays;
    public bool wayActive;
    /// <summary>
    /// True once a way out of the current junction has been drawn, so AIControl does not draw again
    /// each frame; the next ordinary waypoint clears it.
    /// </summary>
    public bool waysActive;
    public bool RearGear;
    public Transform? player;
    public Node? nodeComponenet;
    /// <summary>
    /// Counts the time without any ray hit while backing off; a hit sets it back to 0 once
    /// waitingTime has run out.
    /// </summary>
    public float hittingTimer;

    /// <summary>
    /// The status decides whether the driver runs, overriding whatever AIActive held. With no
    /// current waypoint oneWay becomes false.
    /// </summary>
    protected override void Start()
    {
        player = AIContoller.manager?.player;
        currentFwdSpeed = forwardSpeed;
        if (vehicleStatus == VehicleStatus.AI)
        {
            AIActive = true;
            oneWay = currentNode?.GetComponent<Node>()?.mode == Node.OneWayRoad;
        }
        else
        {
            AIActive = false;
        }
    }

    /// <summary>Clears what a reused copy may still hold from its last life: the blocked state and the route.</summary>
    public void ResetForSpawn()
    {
        RearGear = false;
        waitingTime = 0f;
        stopTimer = 0f;
        hittingTimer = 0f;
        raycastSteer = 0f;
        AISteer = 0f;
        AIAccel = 0f;
        AIBrake = false;
        trafficStop = false;
        // With no last waypoint RandomWay rules out no arm, and with no next one AIControl cannot
        // jump to a waypoint of the old route.
        lastNode = null;
        nextNode = null;
        waysActive = false;
        wayActive = false;
        currentFwdSpeed = forwardSpeed;
        player ??= AIContoller.manager?.player;
    }

    protected override void Update()
    {
        // An inactive driver leaves the outputs at their last values.
        if (!AIActive)
        {
            return;
        }
        float dt = Time.DeltaTime;
        // The flags are rebuilt from nothing each frame, so a brake lasts only as long as its
        // cause is still found.
        AIBrake = false;
        trafficStop = false;
        currentFwdSpeed = forwardSpeed;
        raycastSteer = Mathf.SmoothStep(raycastSteer, 0f, 10f * dt);

        bool anyHit = Sense(out float l, out float r);
        // Tested after Sense, which may overwrite AIBrake with the value of a car ahead and so
        // undo the hero's brake.
        if (player is not null && (Sensor.Position - player.Position).LengthSquared() < HeroBrakeDistance * HeroBrakeDistance)
        {
            AIBrake = true;
        }
        // Backing off runs in stages: wait out waitingTime, brake for 3 seconds while something is
        // still hit, then reverse until the rays have been clear for 1 second.
        if (RearGear)
        {
            if (waitingTime > 0f)
            {
                waitingTime = Mathf.MoveTowards(waitingTime, 0f, dt);
            }
            else if (anyHit)
            {
                stopTimer = Mathf.MoveTowards(stopTimer, 3f, dt);
                if (stopTimer < 3f)
                {
                    AIBrake = true;
                }
                hittingTimer = 0f;
            }
            else
            {
                hittingTimer = Mathf.MoveTowards(hittingTimer, 1f, dt);
                if (hittingTimer >= 1f)
                {
                    stopTimer = 0f;
                    RearGear = false;
                }
            }
        }
        // With forwardSpeed 1 this gives 0.02 driving and -0.01 reversing. The exact test against
        // 3 works because MoveTowards stops on its target.
        AIAccel = !AIBrake && !RearGear ? currentFwdSpeed / 50f : stopTimer == 3f ? -currentFwdSpeed / 100f : 0f;
        // Pulls from both sides cancel out: hits 4 m away left and right give 6 and -6, hence no
        // swerve. A positive sum steers right.
        raycastSteer = Mathf.SmoothStep(raycastSteer, (l + r) * 50f, 5f * dt);
        // Backing off steers the other way.
        AISteer = Mathf.SmoothStep(AISteer, stopTimer != 0f ? -targetAngle / 40f : targetAngle / 60f, steerSpeed / 3f);
        // Runs after AIAccel is set, so a red arm shows up in this frame's AIBrake but not in its
        // AIAccel.
        AIControl();
        if (nextNode is not null)
        {
            // The lane offset is added in the vehicle's own space, so it aims beside the waypoint.
            // A node 20 m straight ahead with offset 3 gives about 8.5 degrees, a steering goal of
            // 0.14.
            Vector3 p = Transform.InverseTransformPoint(nextNode.Position);
            targetAngle = Mathf.Clamp(MathF.Atan2(p.X + widthDistance, p.Z) * Mathf.Rad2Deg + raycastSteer, -65f, 65f);
        }
    }

    /// <summary>
    /// Without a ray point the vehicle's own transform serves as the origin.
    /// </summary>
    private Transform Sensor => raycastPoint ?? Transform;

    /// <summary>Casts the six rays; L and R keep the last hit's pull. True when any ray hit.</summary>
    private bool Sense(out float l, out float r)
    {
        l = 0f;
        r = 0f;
        bool any = false;
        Transform sensor = Sensor;
        for (int i = 0; i < Rays.Length; i++)
        {
            (float x, float side, float reach) = Rays[i];
            // Index 4 is the back ray; its table row is all zeros because direction and length
            // come from rayCastBackLentgh.
            bool back = i == 4;
            // The sideways part sets the angle only: at rayCastAngle 1 the row (3, 6) points about
            // 27 degrees outwards, yet is still cast 6 m long.
            Vector3 local = back ? new Vector3(0f, 0f, -rayCastBackLentgh) : new Vector3(side * rayCastAngle, 0f, reach);
            float length = back ? rayCastBackLentgh : reach * rayCastLentgh;
            Vector3 origin = sensor.Position + sensor.Right * x;
            Vector3 direction = sensor.TransformDirection(local);
            if (drawGozmos && DebugDraw.Enabled)
            {
                DebugDraw.Ray(origin, Vector3.Normalize(direction) * length, Color.Yellow);
            }
            if (!Physics.Raycast(origin, direction, out RaycastHit hit, length, layerMask, QueryTriggerInteraction.Ignore))
            {
                continue;
            }
            any = true;
            float d = hit.Distance;
            switch (i)
            {
                case 0 or 3:
                    // The nearer the obstacle, the stronger the pull to the right: 3 at 7 m, 8 at
                    // 2 m. Ray 3 comes later in the loop and replaces what rays 0 and 1 left.
                    l = 10f - d;
                    SlowDown();
                    if (d < 0.5f)
                    {
                        Blocked(2f, 5f);
                    }
                    break;
                case 1:
                    // A fixed pull to the right, replacing ray 0's value, so the vehicle has a
                    // side to pass on when the obstacle is dead ahead.
                    l = 5f;
                    if (d < 5f)
                    {
                        Blocked(5f, 10f);
                    }
                    break;
                case 2 or 5:
                    // The mirror of the left side: negative, so it steers left, -8 at 2 m.
                    r = d - 10f;
                    SlowDown();
                    if (d < 0.5f)
                    {
                        Blocked(2.5f, 5f);
                    }
                    break;
                default:
                    // Something behind brakes only while vehicleSpeed is above 0, but it counts as
                    // a hit and so prolongs the back-off.
                    if (vehicleSpeed > 0f)
                    {
                        AIBrake = true;
                    }
                    break;
            }
            // Queue behind a car held at a light, facing the same or the opposite way.
            if (hit.Transform.Root.GetComponent<AIVehicle>() is { trafficStop: true } ahead && ahead != this
                && MathF.Abs(Quaternion.Dot(Transform.Rotation, ahead.Transform.Rotation)) > 0.5f)
            {
                AIBrake = ahead.AIBrake;
            }
        }
        return any;
    }

    /// <summary>
    /// Called once per side ray that hits, so the cuts add up: from forwardSpeed 1, one hit leaves
    /// 0 and two leave -1, which makes AIAccel -0.02.
    /// </summary>
    private void SlowDown()
    {
        if (vehicleSpeed > 10f)
        {
            currentFwdSpeed -= 1f;
        }
    }

    private void Blocked(float shortest, float longest)
    {
        // RearGear stays set until Update clears it, so a lasting obstacle draws one wait and
        // sounds the horn once, not on every frame.
        if (waitingTime == 0f && !RearGear)
        {
            waitingTime = Rand.Range(shortest, longest);
            horn?.Play();
        }
        RearGear = true;
    }

    /// <summary>Advances along the network: takes the next waypoint when near it, picks a way at junctions, stops at red arms.</summary>
    public void AIControl()
    {
        if (nextNode is not null && nextNode != currentNode
            && (Sensor.Position - nextNode.Position).LengthSquared() < nextNodeDistance * nextNodeDistance)
        {
            currentNode = nextNode;
        }
        if (currentNode is null)
        {
            return;
        }
        // Junctions are handled before the Node lookup: they have no lane width or light of their
        // own here, and lastNode keeps the arm the vehicle came in by.
        if (currentNode.GetComponent<WaysControl>() is { } junction)
        {
            if (!waysActive)
            {
                nextNode = RandomWay(nextNode!, junction.ways);
                waysActive = true;
            }
            return;
        }
        nodeComponenet = currentNode.GetComponent<Node>();
        if (nodeComponenet is null)
        {
            return;
        }
        widthDistanceRefrash(nodeComponenet);
        bool arriving = (nodeComponenet.nodeState == Node.NextPoint && myStatue == Node.PreviousPoint)
            || (nodeComponenet.nodeState == Node.PreviousPoint && myStatue == Node.NextPoint);
        // Anything but Go stops the vehicle, and only at the far end of its road; the arm it
        // leaves a junction by has the same state as myStatue and is passed.
        if (arriving && nodeComponenet.trafficMode != TrafficMode.Go)
        {
            trafficStop = true;
            AIBrake = true;
            currentFwdSpeed = -1f;
        }
        // The target moves on even at a red arm, so the vehicle is already aimed when the light
        // changes. With WayMove.Center nextNode stays as it was.
        switch (wayMove)
        {
            case WayMove.Right:
                lastNode = currentNode;
                nextNode = nodeComponenet.nextNode;
                break;
            case WayMove.Left:
                lastNode = currentNode;
                nextNode = nodeComponenet.previousNode;
                break;
        }
        waysActive = false;
    }

    /// <summary>
    /// The way out of the junction the vehicle is at: drawn evenly among its arms 1 … <paramref name="maxWays"/>
    /// other than the one it came from. With one way, <paramref name="node"/> stays the target.
    /// </summary>
    public Transform RandomWay(Transform node, int maxWays)
    {
        Transform result = node;
        WaysControl? junction = currentNode?.GetComponent<WaysControl>();
        if (maxWays == 1)
        {
            randomWays = 1;
        }
        else if (!wayActive && junction is not null)
        {
            // Counts first and picks in a second pass with the same filter. With four arms, coming
            // from arm 2, there are 3 candidates; pick 1 skips arm 1 and lands on arm 3.
            int candidates = 0;
            for (int k = 1; k <= maxWays && k <= 4; k++)
            {
                if (junction.Way(k) is { } way && way != lastNode)
                {
                    candidates++;
                }
            }
            if (candidates > 0)
            {
                int pick = Rand.Range(0, candidates);
                for (int k = 1; k <= maxWays && k <= 4; k++)
                {
                    if (junction.Way(k) is not { } way || way == lastNode)
                    {
                        continue;
                    }
                    if (pick-- == 0)
                    {
                        randomWays = k;
                        oneWay = junction.WayMode(k) == 0;
                        // The waypoint object's name sets the direction: 2 or more follows
                        // previousNode, while 1 or a name that is no number follows nextNode.
                        // Renaming waypoints changes routes.
                        wayMove = int.TryParse(way.GameObject.Name, NumberStyles.Integer, CultureInfo.InvariantCulture, out int number) && number >= 2 ? WayMove.Left : WayMove.Right;
                        myStatue = way.GetComponent<Node>()?.nodeState ?? "";
                        result = way;
                        break;
                    }
                }
            }
        }
        wayActive = false;
        // Shifts the remembered width, say from 6 to 5.9, so the call below sees a change and
        // draws a new lane even if the width is the same.
        maxWidthDistance -= 0.1f;
        if (lastNode?.GetComponent<Node>() is { } from)
        {
            widthDistanceRefrash(from);
        }
        return result;
    }

    /// <summary>Draws a new lane offset when the road's width changes: anywhere across a one-way road, right of centre on a two-way one.</summary>
    public void widthDistanceRefrash(Node? node)
    {
        // Expects oneWay to be set for the road already, since it chooses the range.
        if (node is null)
        {
            return;
        }
        float width = node.widthDistance;
        if (oneWay)
        {
            if (maxWidthDistance != width)
            {
                maxWidthDistance = width;
                widthDistance = Rand.Range(-width, width);
            }
            return;
        }
        minWidthDistance = 3f;
        if (maxWidthDistance != width)
        {
            // Width 8 gives an offset from 3 to 8; a width under 3 gives exactly 3.
            maxWidthDistance = Mathf.Clamp(width, 3f, 20f);
            widthDistance = Rand.Range(3f, maxWidthDistance);
        }
    }
}
