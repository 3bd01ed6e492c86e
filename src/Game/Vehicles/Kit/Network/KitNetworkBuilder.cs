/*
 * Turns the baked network text into linked scene objects, all driven by Build. Parse makes paths
 * and waypoints at once but only records junctions, since an arm may name a path that comes later
 * in the text. Once the paths are built, Check resolves each junction's arms to waypoints, and
 * MakeJunction creates the junction and ties path ends to it. A malformed record throws
 * FormatException and ends the build; faults in well-formed data gather in KitNetwork.Problems,
 * cost at most the junction concerned, and are logged at the end.
 */
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Physics;

/// <summary>
/// Builds the kit's waypoint network from its baked text. Lines are tab-separated records:
/// <c>path NAME</c>, then its waypoints <c>wp X Y Z WIDTH MODE</c>; <c>junction NAME X Y Z WAYS SIGNALLED DEADEND</c>,
/// then its arms <c>way K PATH WAYPOINT MODE</c>, its cycle <c>cycle PHASES GREEN MASK…</c> and its light props
/// <c>light K X Y Z YAW</c>. Run it inside a scene builder: the objects wake only once the scene is made, so
/// every link is in place for the creation steps.
/// </summary>
public static class KitNetworkBuilder
{
    public const string PathsContainer = "VehicleNodes";
    public const string JunctionsContainer = "Junctions";

    /// <summary>Radius of the trigger each waypoint carries, so the spawner can find it by layer.</summary>
    public const float WaypointRadius = 1f;

    /// <summary>
    /// A junction as read from the text, held back until the paths exist and Check can look up its
    /// arms.
    /// </summary>
    private sealed class JunctionRecord
    {
        public required string Name;
        public required int Line;
        public Vector3 Position;
        public int Ways;
        public bool Signalled;
        public bool DeadEnd;
        /// <summary>
        /// K counts from 1; Line is kept so that Check can point at the faulty arm's own record.
        /// </summary>
        public readonly List<(int K, string Path, string Waypoint, int Mode, int Line)> Arms = new();
        /// <summary>
        /// Without a cycle record a junction keeps these two phases and a green time of 0.
        /// </summary>
        public int Phases = 2;
        public float Green;
        /// <summary>
        /// Left empty, this makes MakeJunction keep the trafficNumbers that WaysControl starts
        /// with.
        /// </summary>
        public int[] Masks = [];
        public readonly List<(int K, Vector3 Position, float Yaw)> Lights = new();
    }

    /// <summary>
    /// Makes the network. <paramref name="waypointLayer"/> is the layer of the waypoint triggers;
    /// <paramref name="dressLight"/> gives each light prop its pole and lamps.
    /// </summary>
    public static KitNetwork Build(string text, string source, int waypointLayer, Action<TrafficLight>? dressLight = null)
    {
        var root = new GameObject("KitNetwork");
        var paths = new GameObject(PathsContainer);
        paths.Transform.SetParent(root.Transform, false);
        var junctions = new GameObject(JunctionsContainer);
        junctions.Transform.SetParent(root.Transform, false);
        var network = new KitNetwork { Root = root };
        var byName = new Dictionary<string, VehiclePath>(StringComparer.Ordinal);
        var records = new List<JunctionRecord>();
        Parse(text, source, network, paths.Transform, byName, records, waypointLayer);
        // Renames the path objects to "Path-1", "Path-2" and so on. Arms still resolve by the
        // names in the text, because byName was keyed before the renaming.
        paths.AddComponent<SortPaths>().Sort();

        // Must come before the junctions: MakeJunction reads the firistNode and lastNode flags of
        // built paths and sets the links at their outer ends.
        foreach (VehiclePath path in network.Paths)
        {
            path.BuildPath();
        }
        foreach (JunctionRecord record in records)
        {
            // A null result means Check has already added its reasons, so the junction is skipped
            // and the rest still get built.
            if (Check(record, byName, network.Problems) is { } arms)
            {
                network.Junctions.Add(MakeJunction(record, arms, junctions.Transform, network, dressLight));
            }
        }
        // Numbers only the junctions that were made: if the second of three was refused, the third
        // becomes "Way-2".
        junctions.AddComponent<SortWays>().Sort();

        foreach (VehiclePath path in network.Paths)
        {
            Transform t = path.Transform;
            // Skipping empty paths here keeps GetChild(0) and GetChild(ChildCount - 1) below
            // within range.
            if (t.ChildCount == 0)
            {
                network.Problems.Add($"{source}: path '{path.GameObject.Name}' has no waypoints");
                continue;
            }
            Node first = t.GetChild(0).GetComponent<Node>()!;
            Node last = t.GetChild(t.ChildCount - 1).GetComponent<Node>()!;
            // Only now can a missing link be judged, since junctions fill in the outer ends. A
            // refused junction therefore also shows up here, through the paths it would have
            // joined, and those are named "Path-N" by this point.
            if (first.previousNode is null)
            {
                network.Problems.Add($"{source}: path '{path.GameObject.Name}' starts at no junction");
            }
            if (last.nextNode is null)
            {
                network.Problems.Add($"{source}: path '{path.GameObject.Name}' ends at no junction");
            }
            // Looks at the first waypoint's mode only. The spelling must match exactly: "OneWay",
            // the value of Node.UnsetRoad, is reported because the accepted one-way text is
            // "OnWay".
            if (first.mode != Node.OneWayRoad && first.mode != Node.TwoWayRoad)
            {
                network.Problems.Add($"{source}: path '{path.GameObject.Name}' has the road mode '{first.mode}'; a one-way road is written \"{Node.OneWayRoad}\", a two-way one \"{Node.TwoWayRoad}\"");
            }
        }
        foreach (string problem in network.Problems)
        {
            Log.Error(problem);
        }
        return network;
    }

    /// <summary>
    /// Reads records in order, with path and junction as the currently open owner. Opening one
    /// closes the other, so a waypoint after a junction record, or an arm after a path record,
    /// throws instead of joining the wrong owner.
    /// </summary>
    private static void Parse(string text, string source, KitNetwork network, Transform paths, Dictionary<string, VehiclePath> byName, List<JunctionRecord> records, int waypointLayer)
    {
        VehiclePath? path = null;
        JunctionRecord? junction = null;
        // Without this a Windows line ending would stay on the last field, and a mode read as
        // "OnWay" plus a carriage return would fail the later comparison.
        string[] lines = text.Replace("\r\n", "\n").Split('\n');
        for (int n = 0; n < lines.Length; n++)
        {
            string line = lines[n];
            // A comment needs its # in the first column; a line holding only spaces is not skipped
            // and throws as an unknown record.
            if (line.Length == 0 || line[0] == '#')
            {
                continue;
            }
            string[] f = line.Split('\t');
            string at = $"{source} line {n + 1}";
            switch (f[0])
            {
                case "path":
                    Need(f, 2, at);
                    var pathObject = new GameObject(f[1]);
                    pathObject.Transform.SetParent(paths, false);
                    path = pathObject.AddComponent<VehiclePath>();
                    // Names must be unique because arms refer to paths by name; the comparison is
                    // case-sensitive.
                    if (!byName.TryAdd(f[1], path))
                    {
                        throw new FormatException($"{at}: a second path is named '{f[1]}'");
                    }
                    network.Paths.Add(path);
                    junction = null;
                    break;
                case "wp":
                    Need(f, 6, at);
                    if (path is null)
                    {
                        throw new FormatException($"{at}: a waypoint outside a path");
                    }
                    // The count is taken before the new object is parented, so the first waypoint
                    // is named "1". Arms find waypoints by this number.
                    var waypoint = new GameObject((path.Transform.ChildCount + 1).ToString(CultureInfo.InvariantCulture)) { Layer = waypointLayer };
                    waypoint.Transform.SetParent(path.Transform, false);
                    waypoint.Transform.Position = Vec(f, 1, at);
                    SphereCollider trigger = waypoint.AddComponent<SphereCollider>();
                    trigger.Radius = WaypointRadius;
                    trigger.IsTrigger = true;
                    Node node = waypoint.AddComponent<Node>();
                    node.widthDistance = Number(f[4], at);
                    node.mode = f[5];
                    break;
                case "junction":
                    Need(f, 8, at);
                    junction = new JunctionRecord
                    {
                        Name = f[1],
                        Line = n + 1,
                        Position = Vec(f, 2, at),
                        Ways = Whole(f[5], at),
                        Signalled = f[6] == "1",
                        DeadEnd = f[7] == "1",
                    };
                    records.Add(junction);
                    path = null;
                    break;
                case "way":
                    Need(f, 5, at);
                    Within(junction, at).Arms.Add((Whole(f[1], at), f[2], f[3], Whole(f[4], at), n + 1));
                    break;
                case "cycle":
                    Need(f, 3, at);
                    JunctionRecord j = Within(junction, at);
                    j.Phases = Whole(f[1], at);
                    j.Green = Number(f[2], at);
                    // Everything after the green time is a mask, so a three-field cycle gives an
                    // empty array. A second cycle record replaces the first, whereas arms and
                    // lights add up.
                    j.Masks = f[3..].Select(m => Whole(m, at)).ToArray();
                    break;
                case "light":
                    Need(f, 6, at);
                    Within(junction, at).Lights.Add((Whole(f[1], at), Vec(f, 2, at), Number(f[5], at)));
                    break;
                default:
                    throw new FormatException($"{at}: unknown record '{f[0]}'");
            }
        }
    }

    /// <summary>The arms' waypoints in arm order, or null (with the reasons added) when the junction cannot be built.</summary>
    private static Transform?[]? Check(JunctionRecord j, Dictionary<string, VehiclePath> paths, List<string> problems)
    {
        string name = $"junction '{j.Name}'";
        // The list is shared by all junctions, so this count tells this junction's faults from
        // earlier ones.
        int before = problems.Count;
        var arms = new Transform?[4];
        foreach ((int k, string pathName, string waypointName, int mode, int line) in j.Arms)
        {
            string arm = $"{name} arm {k} (line {line})";
            if (k < 1 || k > 4)
            {
                problems.Add($"{arm}: arms are numbered 1 to 4");
                continue;
            }
            if (mode is not (0 or 1))
            {
                problems.Add($"{arm}: mode {mode}; an arm is one-way (0) or two-way (1)");
            }
            // NumberStyles.None accepts digits alone, so "-1" or " 3" is refused here. "03" passes
            // but then matches no waypoint, as they are named "1", "2", "3".
            if (!int.TryParse(waypointName, NumberStyles.None, CultureInfo.InvariantCulture, out _))
            {
                problems.Add($"{arm}: waypoint '{waypointName}' of path '{pathName}' is not named by a whole number");
                continue;
            }
            Transform? waypoint = paths.TryGetValue(pathName, out VehiclePath? path) ? path.Transform.Find(waypointName) : null;
            if (waypoint is null)
            {
                problems.Add($"{arm}: path '{pathName}' has no waypoint '{waypointName}'");
                continue;
            }
            if (arms[k - 1] is not null)
            {
                problems.Add($"{arm}: arm {k} is given twice");
            }
            arms[k - 1] = waypoint;
        }
        if (j.Ways < 2 && !j.DeadEnd)
        {
            problems.Add($"{name}: {j.Ways} way(s); a junction has at least 2 unless it is marked as a dead end");
        }
        // Capped at 4, the size of arms, so a larger way count cannot index past its end.
        for (int k = 1; k <= Math.Min(j.Ways, 4); k++)
        {
            if (arms[k - 1] is null)
            {
                problems.Add($"{name}: arm {k} of its {j.Ways} ways is not set");
            }
            // Compares with earlier arms only, so each clashing pair is reported once.
            for (int other = 1; other < k; other++)
            {
                if (arms[k - 1] is not null && arms[k - 1] == arms[other - 1])
                {
                    problems.Add($"{name}: arms {other} and {k} are the same waypoint");
                }
            }
        }
        // Any fault refuses the whole junction; checking runs to the end first so that one build
        // reports them all.
        return problems.Count == before ? arms : null;
    }

    /// <summary>
    /// Relies on Check having passed: the required arms are set and the modes are 0 or 1. Arms
    /// beyond the way count may still be null.
    /// </summary>
    private static WaysControl MakeJunction(JunctionRecord j, Transform?[] arms, Transform parent, KitNetwork network, Action<TrafficLight>? dressLight)
    {
        var go = new GameObject(j.Name);
        go.Transform.SetParent(parent, false);
        go.Transform.Position = j.Position;
        WaysControl junction = go.AddComponent<WaysControl>();
        junction.ways = j.Ways;
        junction.way1 = arms[0];
        junction.way2 = arms[1];
        junction.way3 = arms[2];
        junction.way4 = arms[3];
        foreach ((int k, _, _, int mode, _) in j.Arms)
        {
            SetMode(junction, k, mode);
        }
        junction.TCActive = j.Signalled;
        junction.TrafficWays = j.Phases;
        junction.TrafficTime = j.Green;
        if (j.Masks.Length > 0)
        {
            junction.trafficNumbers = j.Masks;
        }
        // Path ends meet their junction: the first waypoint comes from it, the last leads to it.
        foreach (Transform? arm in arms)
        {
            if (arm?.GetComponent<Node>() is not { } node)
            {
                continue;
            }
            // Two separate tests, so a waypoint that is both first and last gets both links, while
            // one in mid-path gets neither. Node.Awake later reads nextNode and sets nodeState to
            // "NextPoint" when it finds a WaysControl there.
            if (node.firistNode)
            {
                node.previousNode = go.Transform;
            }
            if (node.lastNode)
            {
                node.nextNode = go.Transform;
            }
        }
        foreach ((int k, Vector3 position, float yaw) in j.Lights)
        {
            var prop = new GameObject($"Traffic light {k}");
            prop.Transform.SetParent(go.Transform, false);
            prop.Transform.SetPositionAndRotation(position, Quat.Euler(0f, yaw, 0f));
            TrafficLight light = prop.AddComponent<TrafficLight>();
            // Set before TrafficLight.Start, which fetches the Node from it once. If the arm is
            // null, the lamps stay off.
            light.currentNode = arms[k - 1];
            dressLight?.Invoke(light);
            network.Lights.Add(light);
        }
        return junction;
    }

    /// <summary>
    /// Needs no default case, because Check refuses a junction with an arm outside 1 to 4.
    /// </summary>
    private static void SetMode(WaysControl junction, int k, int mode)
    {
        switch (k)
        {
            case 1: junction.way1Mode = mode; break;
            case 2: junction.way2Mode = mode; break;
            case 3: junction.way3Mode = mode; break;
            case 4: junction.way4Mode = mode; break;
        }
    }

    /// <summary>
    /// Returns the open junction, or throws when a way, cycle or light record comes before one or
    /// after a path record.
    /// </summary>
    private static JunctionRecord Within(JunctionRecord? junction, string at) =>
        junction ?? throw new FormatException($"{at}: a junction record outside a junction");

    /// <summary>
    /// The count includes the record's tag, and the message leaves it out: a wp line with four
    /// values has length 5, below 6, and reads "needs 5 fields, found 4". Extra fields pass.
    /// </summary>
    private static void Need(string[] f, int count, string at)
    {
        if (f.Length < count)
        {
            throw new FormatException($"{at}: '{f[0]}' needs {count - 1} fields, found {f.Length - 1}");
        }
    }

    private static Vector3 Vec(string[] f, int i, string at) => new(Number(f[i], at), Number(f[i + 1], at), Number(f[i + 2], at));

    /// <summary>
    /// Expects a decimal point whatever the machine's culture. The finite test is needed because
    /// "NaN" and infinity parse successfully.
    /// </summary>
    private static float Number(string s, string at) =>
        float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out float v) && float.IsFinite(v) ? v : throw new FormatException($"{at}: '{s}' is not a number");

    /// <summary>
    /// Accepts a sign, so range checks are left to the callers; a value too large for an int throws
    /// like any other bad text.
    /// </summary>
    private static int Whole(string s, string at) =>
        int.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out int v) ? v : throw new FormatException($"{at}: '{s}' is not a whole number");
}
