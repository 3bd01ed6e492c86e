using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.Rendering;
using KorrGame.Traffic;
using Signal = KorrGame.Traffic.TrafficLight;

namespace Content.Traffic;

/// <summary>
/// The lights of one signalled junction: for each of the four arms a lamp head on the corner to the right of
/// the traffic coming in from that arm, and a stop box across that traffic's lanes on "TrafficPseudoObstacles".
/// The arms along X and the arms along Z each have their own <see cref="Signal"/>, in opposite halves
/// of the cycle. A pack is built for no junction in particular: <see cref="Fit"/> moves its parts to the
/// kerbs of the junction it stands on and drops the arms that junction lacks, so one layout serves every
/// orientation of a three-way junction as well as the four-way ones.
/// </summary>
public static class TrafficLightPack
{
    public const float RedTime = 20f;
    public const float YellowTime = 3f;
    public const float GreenTime = 20f;

    /// <summary>Metres of road a stop box covers along its lanes.</summary>
    public const float StopBoxDepth = 2f;

    public const float StopBoxHeight = 2.5f;

    /// <summary>How far the stop box stands back from the junction square.</summary>
    public const float StopLineGap = 0.5f;

    private const float CornerOffset = 1f;
    private const float PoleHeight = 3.2f;

    /// <summary>The arms, by the direction from the junction's centre along them.</summary>
    public static readonly (string Name, Vector3 Along)[] Arms =
    [
        ("East", Vector3.UnitX),
        ("North", Vector3.UnitZ),
        ("West", -Vector3.UnitX),
        ("South", -Vector3.UnitZ),
    ];

    private static readonly Color32 Metal = new(52, 56, 62, 255);
    private static readonly Color32 Housing = new(22, 22, 25, 255);
    private static readonly Material HeadMaterial = Material.Lit(Color.White, "Traffic light head");
    private static readonly Material RedLamp = Material.Unlit(new Color(1f, 0.12f, 0.08f), "Lamp red");
    private static readonly Material YellowLamp = Material.Unlit(new Color(1f, 0.78f, 0.1f), "Lamp yellow");
    private static readonly Material GreenLamp = Material.Unlit(new Color(0.15f, 1f, 0.35f), "Lamp green");
    private static Mesh? _headMesh;

    /// <summary>An inactive pack under the parent: its two lights, each with the lamps and stop boxes of two opposite arms.</summary>
    public static GameObject Build(string name, Transform parent)
    {
        var pack = new GameObject(name);
        pack.SetActive(false);
        pack.Transform.SetParent(parent, false);
        // The arms along X start the cycle on red, the arms along Z on green.
        Light(pack.Transform, "Lights along X", redFirst: true, Arms[0].Name, Arms[2].Name);
        Light(pack.Transform, "Lights along Z", redFirst: false, Arms[1].Name, Arms[3].Name);
        return pack;
    }

    /// <summary>
    /// Moves the parts of a placed pack to the junction: a head on the kerb corner of each arm and a stop box
    /// across the incoming lanes, just short of the junction square. Arms the junction lacks are destroyed;
    /// their lights' lists are cleared of them afterwards by the generator.
    /// </summary>
    /// <param name="shape">Which arms exist, and for each: the half-width of its street, of its median, and how far the junction square reaches along it.</param>
    public static void Fit(GameObject pack, Func<Vector3, (bool Exists, float HalfWidth, float Median, float Reach)> shape)
    {
        foreach ((string arm, Vector3 along) in Arms)
        {
            Transform? head = pack.Transform.Find(LightOf(arm) + "/" + arm + " head");
            Transform? box = pack.Transform.Find(LightOf(arm) + "/" + arm + " stop box");
            if (head is null || box is null)
            {
                continue;
            }
            (bool exists, float halfWidth, float median, float reach) = shape(along);
            if (!exists)
            {
                EngineObject.DestroyImmediate(head.GameObject);
                EngineObject.DestroyImmediate(box.GameObject);
                continue;
            }
            // Traffic coming in along this arm heads the other way and keeps to its right.
            var right = new Vector3(-along.Z, 0f, along.X);
            head.SetLocalPositionAndRotation(along * (reach + CornerOffset) + right * (halfWidth + CornerOffset) + Vector3.UnitY * City.CityPlan.KerbHeight,
                Quat.LookRotation(along));
            float across = halfWidth - median;
            box.SetLocalPositionAndRotation(along * (reach + StopLineGap + StopBoxDepth / 2f) + right * (median + across / 2f) + Vector3.UnitY * (StopBoxHeight / 2f),
                Quat.LookRotation(along));
            box.GameObject.GetComponent<BoxCollider>()!.Size = new Vector3(across, StopBoxHeight, StopBoxDepth);
        }
    }

    private static string LightOf(string arm) => arm is "East" or "West" ? "Lights along X" : "Lights along Z";

    private static void Light(Transform pack, string name, bool redFirst, params string[] arms)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(pack, false);
        var red = new LightObjects { TrafficLight = TrafficLightColor.Red, ActiveTime = RedTime };
        var yellow = new LightObjects { TrafficLight = TrafficLightColor.Yellow, ActiveTime = YellowTime };
        var green = new LightObjects { TrafficLight = TrafficLightColor.Green, ActiveTime = GreenTime };
        foreach (string arm in arms)
        {
            Transform head = Head(go.Transform, arm + " head");
            red.Objects.Add(Lamp(head, "Red", 0.62f, RedLamp));
            yellow.Objects.Add(Lamp(head, "Yellow", 0f, YellowLamp));
            green.Objects.Add(Lamp(head, "Green", -0.62f, GreenLamp));
            // Both directions stop while both show yellow.
            GameObject box = StopBox(go.Transform, arm + " stop box");
            red.Objects.Add(box);
            yellow.Objects.Add(box);
        }
        Signal light = go.AddComponent<Signal>();
        light.RedFirst = redFirst;
        light.LightAndObjects = [red, yellow, green];
    }

    private static Transform Head(Transform parent, string name)
    {
        var head = new GameObject(name) { Layer = GameLayers.SimpleStaticObject };
        head.Transform.SetParent(parent, false);
        head.AddComponent<MeshFilter>().Mesh = HeadMesh();
        head.AddComponent<MeshRenderer>().SharedMaterial = HeadMaterial;
        BoxCollider pole = head.AddComponent<BoxCollider>();
        pole.Center = new Vector3(0f, PoleHeight / 2f, 0f);
        pole.Size = new Vector3(0.3f, PoleHeight, 0.3f);
        return head.Transform;
    }

    /// <summary>The pole and the housing as one mesh: a head costs one draw and its lit lamp another.</summary>
    private static Mesh HeadMesh()
    {
        if (_headMesh is null)
        {
            var b = new MeshBuilder();
            b.Append(Mesh.GetPrimitive(PrimitiveType.Cylinder), Matrix4x4.CreateScale(0.14f, PoleHeight / 2f, 0.14f) * Matrix4x4.CreateTranslation(0f, PoleHeight / 2f, 0f), Metal);
            b.Append(Mesh.GetPrimitive(PrimitiveType.Cube), Matrix4x4.CreateScale(0.45f, 2f, 0.3f) * Matrix4x4.CreateTranslation(0f, PoleHeight + 0.9f, 0f), Housing);
            _headMesh = b.ToMesh("Traffic light head");
        }
        return _headMesh;
    }

    private static GameObject Lamp(Transform head, string colour, float offset, Material material)
    {
        var lamp = new GameObject(colour + " lamp") { Layer = GameLayers.SimpleStaticObject };
        lamp.Transform.SetParent(head, false);
        lamp.Transform.LocalPosition = new Vector3(0f, PoleHeight + 0.9f + offset, 0.16f);
        lamp.Transform.LocalScale = new Vector3(0.36f, 0.36f, 0.12f);
        lamp.AddComponent<MeshFilter>().Mesh = Mesh.GetCoarsePrimitive(PrimitiveType.Sphere);
        lamp.AddComponent<MeshRenderer>().SharedMaterial = material;
        lamp.SetActive(false);
        return lamp;
    }

    private static GameObject StopBox(Transform parent, string name)
    {
        var box = new GameObject(name) { Layer = GameLayers.TrafficPseudoObstacles };
        box.Transform.SetParent(parent, false);
        BoxCollider collider = box.AddComponent<BoxCollider>();
        collider.IsTrigger = true;
        collider.Size = new Vector3(1f, StopBoxHeight, StopBoxDepth);
        box.SetActive(false);
        return box;
    }
}
