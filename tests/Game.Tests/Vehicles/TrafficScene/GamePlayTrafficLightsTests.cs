/*
 * Loads the game's own GamePlay scene without a display and checks the traffic lights standing in
 * it. The first test compares the packs with a freshly generated city layout, junction by
 * junction, then steps game time through the phases to see which stop boxes are active. The second
 * takes one stop box and probes it with a ray, a shot, the camera, falling bodies and a traffic
 * sensor. GamePlay starts the host, PackAt finds a junction's pack by position, and Parts collects
 * its children by name ending.
 */
using System.Numerics;
using Content;
using Content.City;
using Engine;
using Engine.Hosting;
using Engine.Physics;
using KorrGame.Character;
using KorrGame.Character.CharacterController;
using KorrGame.Character.CollisionSystem;
using KorrGame.Traffic;
using Signal = KorrGame.Traffic.TrafficLight;

namespace Game.Tests.Vehicles.TrafficScene;

public class GamePlayTrafficLightsTests
{
    /// <summary>
    /// Starts the game in a new temporary data directory, so no run sees data saved by another, and
    /// steps three frames before handing over. The caller owns the host and must dispose it.
    /// </summary>
    private static HeadlessHost GamePlay()
    {
        string dir = Directory.CreateTempSubdirectory("traffic-lights").FullName;
        var host = new HeadlessHost(new StickHeroGame(), new HostOptions { Headless = true, DataDirectory = dir, SceneName = "GamePlay" });
        host.LoadFirstScene();
        host.Step(3);
        return host;
    }

    /// <summary>
    /// Single makes this a check too: it throws when no pack, or more than one, stands within 1 cm
    /// of the junction.
    /// </summary>
    private static Transform PackAt(Vector3 junction)
    {
        Transform container = GameObject.Find(TrafficLightsGenerator.TrafficLightsObjectName)!.Transform;
        return Enumerable.Range(0, container.ChildCount).Select(container.GetChild).Single(p => Vector3.Distance(p.Position, junction) < 0.01f);
    }

    /// <summary>
    /// Inactive children are included because a stop box is switched off while its arm may drive,
    /// and it still has to be counted.
    /// </summary>
    private static List<Transform> Parts(Transform pack, string suffix) =>
        pack.GetComponentsInChildren<Transform>(includeInactive: true).Where(t => t.GameObject.Name.EndsWith(suffix, StringComparison.Ordinal)).ToList();

    [Fact]
    public void Every_signalled_junction_has_a_head_and_a_stop_box_per_arm_and_its_two_lights_take_turns()
    {
        using HeadlessHost host = GamePlay();
        // The layout is generated anew rather than read from the scene, so the test depends on the
        // generator giving the same city each time.
        CityLayout city = CityGenerator.Generate();
        List<GraphNode> signalled = city.Roads.Nodes.Where(n => n.HasTrafficLight).ToList();
        // Makes sure that junctions with three arms occur, as otherwise the per-arm counts below
        // might be tried on crossings alone.
        Assert.Contains(signalled, n => n.Links.Count == 3);
        Assert.Equal(signalled.Count, GameObject.Find(TrafficLightsGenerator.TrafficLightsObjectName)!.Transform.ChildCount);
        var boxesAlongX = new List<GameObject>();
        var boxesAlongZ = new List<GameObject>();
        foreach (GraphNode junction in signalled)
        {
            Transform pack = PackAt(junction.Position);
            // The street through the junction at its X runs along Z, so reachX is how far the
            // junction square extends along X, and reachZ likewise along Z.
            float reachX = CityPlan.HalfWidthOf(junction.Position.X), reachZ = CityPlan.HalfWidthOf(junction.Position.Z);
            List<Transform> heads = Parts(pack, " head"), boxes = Parts(pack, " stop box");
            Assert.Equal(junction.Links.Count, heads.Count);
            Assert.Equal(junction.Links.Count, boxes.Count);
            // Heads stand on the sidewalk corners, off the road and the junction square.
            Assert.All(heads, h => Assert.True(MathF.Abs(h.LocalPosition.X) > reachX && MathF.Abs(h.LocalPosition.Z) > reachZ, $"{pack.GameObject.Name}/{h.GameObject.Name} at {h.LocalPosition}"));
            foreach (Transform box in boxes)
            {
                // A box lies on an arm of this junction, short of the square, on the right of the traffic coming in.
                Vector3 along = box.Forward;
                // The box's forward points away from the junction, so the traffic it stops moves
                // the opposite way.
                Vector3 incoming = -along;
                // A quarter turn in the ground plane: traffic heading north, (0, 0, 1), gets (1,
                // 0, 0), which is east and so its right.
                var right = new Vector3(incoming.Z, 0f, -incoming.X);
                // An arm along X has its width across Z, hence the swap: it is bounded by reachZ
                // sideways, while the square it must stay clear of is measured by reachX.
                float streetHalf = MathF.Abs(along.X) > 0.5f ? reachZ : reachX;
                Assert.Contains(junction.Links, l => Vector3.Dot(Vector3.Normalize(city.Roads.Nodes[l.Target].Position - junction.Position), along) > 0.99f);
                // Local positions are compared with world directions here, which works as long as
                // neither the pack nor the light object between it and the box is rotated or
                // shifted.
                Assert.True(Vector3.Dot(box.LocalPosition, along) > (MathF.Abs(along.X) > 0.5f ? reachX : reachZ));
                float side = Vector3.Dot(box.LocalPosition, right);
                Assert.True(side > 0f && side < streetHalf, $"{pack.GameObject.Name}/{box.GameObject.Name} {side} m right of its lanes' traffic");
                Assert.Equal(GameLayers.TrafficPseudoObstacles, box.GameObject.Layer);
                Assert.True(box.GameObject.GetComponent<BoxCollider>()!.IsTrigger);
                (MathF.Abs(along.X) > 0.5f ? boxesAlongX : boxesAlongZ).Add(box.GameObject);
            }
            Signal[] lights = pack.GetComponentsInChildren<Signal>();
            Assert.Equal(2, lights.Length);
            // Opposite starting halves are what make the two lights take turns.
            Assert.NotEqual(lights[0].RedFirst, lights[1].RedFirst);
            foreach (Signal light in lights)
            {
                // Each copy halves its own end times: half a cycle is 10 + 3 + 10 s at every junction.
                Assert.Equal(23f, light.cycleTime, 3);
                // The lamps and boxes a light switches must be its own children; a copy still
                // pointing at another pack's objects would switch those instead.
                Assert.All(light.LightAndObjects.SelectMany(e => e.Objects), o => Assert.True(o!.IsAlive && o.Transform.IsChildOf(light.Transform)));
            }
        }

        // The arms along X start on red, those along Z on green; both stop while both show yellow.
        (float Time, bool XStops, bool ZStops)[] phases = [(5f, true, false), (11.5f, true, true), (20f, false, true), (34.5f, true, true), (40f, true, false)];
        // Half a cycle is 23 s, so 34.5 and 40 s lie 11.5 and 17 s into the second half: yellow
        // again, then X back on red.
        foreach ((float time, bool xStops, bool zStops) in phases)
        {
            // Frames last 0.02 s, so going from 5 to 11.5 s takes about 325 of them. The phases
            // must stay in rising order, since time cannot be stepped back.
            host.Step((int)MathF.Ceiling((time - Time.GameTime) / 0.02f));
            Assert.All(boxesAlongX, b => Assert.Equal(xStops, b.ActiveSelf));
            Assert.All(boxesAlongZ, b => Assert.Equal(zStops, b.ActiveSelf));
        }
    }

    [Fact]
    public void A_stop_box_is_felt_by_traffic_sensors_alone_never_by_shots_the_camera_or_bodies()
    {
        using HeadlessHost host = GamePlay();
        // The arms along X are on red at the start.
        GameObject box = PackAt(new Vector3(0f, 0f, 100f)).Find("Lights along X/East stop box")!.GameObject;
        // Had the box been inactive, the checks that nothing hits it would pass without proving
        // anything.
        Assert.True(box.ActiveInHierarchy);
        Vector3 centre = box.Transform.Position;
        Vector3 right = box.Transform.Right;
        // Starting 5 m to the side and casting 10 m back sends the ray right through the box's
        // centre.
        Vector3 from = centre + right * 5f;
        // Shows that the box can be hit at all when triggers and all layers are asked for, so the
        // misses below come from how the game casts and not from bad aim.
        Assert.True(Physics.Raycast(from, -right, out RaycastHit raw, 10f, Physics.AllLayers, QueryTriggerInteraction.Collide));
        Assert.Same(box, raw.Collider.GameObject);

        // A shot across it flies on.
        Player player = EngineObject.FindObjectOfType<Player>()!;
        // The same ray as above, this time through the game's own shot code.
        CastResult shot = TargetManager.Instance!.CastWithRay(player, new Ray(from, -right), 10f);
        Assert.Null(shot.TargetObject);

        // The camera behind it is pulled in no more than without it, by any of its collision kinds.
        CameraCollision camera = CameraCollision.Instance!;
        string[] kinds = ["Simple", "Spherical", "Volumetric"];
        float[] View()
        {
            camera.ProcessCollision(from, from, right, 10f, out float clear, out float distance);
            // Puts the combined result and that of each collision kind into one list, so the two
            // situations can be compared in a single step.
            return [clear, distance, .. kinds.Select(k => camera.GetCollisionAlgorithm(k)!.Process(from, right, 10f))];
        }
        float[] through = View();
        box.SetActive(false);
        float[] without = View();
        // The box must be active again before the bodies are dropped and the sensor is placed in
        // it.
        box.SetActive(true);
        Assert.Equal(without, through);
        // Equal results could also mean that both views were blocked, so this confirms an open
        // view at the full 10 m.
        Assert.Equal((1f, 10f), (through[0], through[1]));

        // Bodies of every physical layer pass it untouched and fall to the road; a traffic sensor feels it.
        int[] layers = [GameLayers.Default, GameLayers.Character, GameLayers.Player, GameLayers.SmallDynamic, GameLayers.BigDynamic, GameLayers.BodyCopy, GameLayers.CollisionSensor];
        var bodies = new List<TouchRecorder>();
        for (int i = 0; i < layers.Length; i++)
        {
            var ball = new GameObject("Ball " + GameLayers.Names[layers[i]]) { Layer = layers[i] };
            // Lays the balls out in rows of four, 1 m apart, so that spheres of 0.3 m radius do
            // not touch. Ball 5, for example, lands 0.5 m to the left and 0.5 m forward, 2 m above
            // the box's centre.
            ball.Transform.Position = centre + right * (i % 4 - 1.5f) + box.Transform.Forward * (i / 4 - 0.5f) + Vector3.UnitY * 2f;
            ball.AddComponent<SphereCollider>().Radius = 0.3f;
            ball.AddComponent<Rigidbody>();
            bodies.Add(ball.AddComponent<TouchRecorder>());
        }
        var sensor = new GameObject("Sensor") { Layer = GameLayers.TrafficSensor };
        sensor.Transform.Position = centre;
        sensor.AddComponent<BoxCollider>().IsTrigger = true;
        // Kinematic, so the sensor stays inside the box instead of falling away from it.
        sensor.AddComponent<Rigidbody>().IsKinematic = true;
        TouchRecorder felt = sensor.AddComponent<TouchRecorder>();
        // These 100 frames are 2 s, enough for the balls to come to rest and well within the 10 s
        // of red that keep the box active.
        host.Step(100);
        // The counterpart to the checks on the balls: the box does register touches during these
        // same frames, but from the sensor's layer.
        Assert.Contains(felt.Touched, c => c.GameObject == box);
        Assert.All(bodies, b =>
        {
            Assert.DoesNotContain(b.Touched, c => c.GameObject.Layer == GameLayers.TrafficPseudoObstacles);
            // A sensor sphere falls through the street too; the others rest on it.
            Assert.True(b.GameObject.Layer == GameLayers.CollisionSensor || MathF.Abs(b.Transform.Position.Y - 0.3f) < 0.2f, $"{b.GameObject.Name} rests at {b.Transform.Position.Y} m");
        });
    }
}
