/*
 * Checks where and when CreateAI puts traffic on the road, how vehicles that end up far away are
 * taken back, and what the level mode does to pedestrians. Start lays rings of linked waypoints
 * round the spawner, adds a camera and optionally a parked vehicle, and returns the 100 m ring so
 * that tests can work out which of its waypoints should be used. Spawned then finds the vehicles
 * in the running scene to compare with that. The mode test builds its own smaller scene, because
 * the mode is set before the spawner exists.
 */
using System.Numerics;
using Content;
using Content.Vehicles;
using Engine;
using Engine.Hosting;
using Engine.Physics;
using Engine.Rendering;

namespace Game.Tests.Vehicles.Kit;

public class CreateAITests
{
    /// <summary>
    /// At 16 waypoints the ring has one every 22.5 degrees. Index 0 lies straight ahead on +Z and
    /// index RingCount / 2 = 8 straight behind at z = -100, which the tests rely on.
    /// </summary>
    private const int RingCount = 16;

    /// <summary>
    /// Waypoints on rings round the spawner at the origin: 16 at 100 m, 4 at
    /// 50 m and 4 at 200 m; the main camera at the origin looks along +Z.
    /// </summary>
    private static (HeadlessHost Host, CreateAI Spawner, AIContoller Controller, List<Node> Ring) Start(int limit, Vector3? crowdAt = null)
    {
        CreateAI spawner = null!;
        AIContoller controller = null!;
        var ring = new List<Node>();
        HeadlessHost host = KitHost.Start(() =>
        {
            controller = KitRig.Scene(hero: Vector3.Zero);
            controller.maxVehicles = limit;
            controller.vehiclesTemplates = [KitCarTemplates.Build(KitCarTemplates.Looks[0], KitSounds.Silent)];
            var camera = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
            camera.AddComponent<Camera>().FieldOfView = 60f;
            camera.Transform.Position = new Vector3(0f, 2f, 0f);
            // Only this ring is handed back. The rings at 50 m and 200 m lie outside the 70 to 150
            // m band, so a vehicle starting on either would show up as a wrong distance or a wrong
            // count.
            Ring(ring, 100f, RingCount, 0f);
            Ring(null, 50f, 4, 10f);
            Ring(null, 200f, 4, 10f);
            // The parked vehicle is just a tagged box with no VehicleControl, so Spawned does not
            // count it.
            if (crowdAt is { } at)
            {
                var parked = new GameObject("Parked") { Tag = CreateAI.VehicleTag };
                parked.Transform.Position = at;
                parked.AddComponent<BoxCollider>().Size = new Vector3(2f, 1.5f, 4f);
            }
            spawner = new GameObject("Spawner").AddComponent<CreateAI>();
            spawner.nodeMask = 1 << GameLayers.KitWaypoint;
            spawner.createHumans = false;
        });
        return (host, spawner, controller, ring);
    }

    /// <summary>
    /// Places the waypoints clockwise from +Z, seen from above, and links them into a closed loop.
    /// Pass null for nodes when the caller has no use for the waypoints.
    /// </summary>
    private static void Ring(List<Node>? nodes, float radius, int count, float offsetDegrees)
    {
        var made = new List<Node>();
        for (int i = 0; i < count; i++)
        {
            float a = (offsetDegrees + i * 360f / count) * Mathf.Deg2Rad;
            var go = new GameObject($"{radius}-{i}") { Layer = GameLayers.KitWaypoint };
            go.Transform.Position = new Vector3(MathF.Sin(a) * radius, 0f, MathF.Cos(a) * radius);
            SphereCollider trigger = go.AddComponent<SphereCollider>();
            trigger.IsTrigger = true;
            Node node = go.AddComponent<Node>();
            node.mode = Node.OneWayRoad;
            node.widthDistance = 0f;
            made.Add(node);
        }
        // Linking needs a second pass because the first waypoint points back to the last one. With
        // 16 waypoints, index 0 gets (0 + 15) % 16 = 15 as its previous node and index 15 gets 16
        // % 16 = 0 as its next.
        for (int i = 0; i < count; i++)
        {
            made[i].previousNode = made[(i + count - 1) % count].Transform;
            made[i].nextNode = made[(i + 1) % count].Transform;
        }
        nodes?.AddRange(made);
    }

    private static List<GameObject> Spawned() =>
        EngineObject.FindObjectsOfType<VehicleControl>().Select(v => v.GameObject).ToList();

    [Fact]
    public void Vehicles_start_only_on_waypoints_70_to_150_m_away_out_of_view_on_ground_up_to_the_limit()
    {
        (HeadlessHost host, CreateAI spawner, AIContoller controller, List<Node> ring) = Start(limit: 20);
        using (host)
        {
            // Ground only under the waypoints, and none under the one straight behind the camera.
            GameObject.Find("Ground")!.SetActive(false);
            // Only index 8, at z = -100, fails this test; its neighbours lie at about z = -92.4
            // and get their patch.
            foreach (Node node in ring.Where(n => n.Transform.Position.Z > -99f))
            {
                var piece = new GameObject("Patch") { Layer = GameLayers.Terrain };
                // The patch is 1 m high and its centre lies 0.5 m below the waypoint, so its top
                // is level with the waypoint.
                piece.Transform.Position = node.Transform.Position - new Vector3(0f, 0.5f, 0f);
                piece.AddComponent<BoxCollider>().Size = new Vector3(6f, 1f, 6f);
            }
            host.Step(2);
            List<GameObject> cars = Spawned();
            Frustum view = Camera.Main!.CalculateFrustum();
            // The expected count comes from the same camera view, tested against each waypoint's
            // collider bounds, so it follows a change of camera or ring.
            int expected = ring.Count(n => n.Transform.Position.Z > -99f && !view.Intersects(n.GetComponent<Collider>()!.Bounds));
            // Guards the calculation itself: a view that hid none or nearly all of the waypoints
            // would make the equality below prove little.
            Assert.InRange(expected, 8, RingCount - 2);
            Assert.Equal(expected, cars.Count);
            Assert.Equal(expected, controller.currentVehicles);
            Assert.All(cars, c => Assert.InRange(new Vector2(c.Transform.Position.X, c.Transform.Position.Z).Length(), 95f, 105f));
            Assert.All(cars, c => Assert.Equal(KitCarTemplates.Looks[0].Name, c.Name));
            Assert.Equal(spawner.InstantiateTime, spawner.vehicleTimer, 1);
        }
    }

    [Fact]
    public void With_the_limit_reached_nothing_spawns_until_a_vehicle_goes_far_and_a_ridden_one_is_replaced_by_a_fresh_copy()
    {
        (HeadlessHost host, CreateAI spawner, AIContoller controller, _) = Start(limit: 8);
        using (host)
        {
            host.Step(2);
            Assert.Equal(8, controller.currentVehicles);
            // 150 steps are 3 s, time in which further vehicles could have appeared if the limit
            // did not hold.
            host.Step(150);
            Assert.Equal(8, Spawned().Count);

            // A traffic car hidden far away goes back to the pool and comes out again unblocked.
            GameObject parted = Spawned()[1];
            AIVehicle partedDriver = parted.GetComponent<AIVehicle>()!;
            // These leftovers of a blocked driver are set by hand so that the checks after its
            // return show they were cleared.
            partedDriver.RearGear = true;
            partedDriver.waitingTime = 4f;
            partedDriver.stopTimer = 3f;
            // Cars start about 100 m from the origin, so a shift of 400 m leaves this one at least
            // some 300 m away whichever waypoint it came from.
            parted.Transform.Position += new Vector3(0f, 0f, 400f);
            host.Step(2);
            // Alive but inactive means pooled: the same object must come back, which is why the
            // test keeps hold of it and waits for it to become active.
            Assert.True(parted.IsAlive && !parted.ActiveSelf);
            Assert.True(KitRig.StepUntil(host, () => parted.ActiveSelf, 200));
            Assert.False(partedDriver.RearGear);
            Assert.Equal((0f, 0f), (partedDriver.waitingTime, partedDriver.stopTimer));

            // The hero rides one away and leaves it; far from him it goes back, out of the pool.
            GameObject ridden = Spawned()[0];
            // Any status other than AI would not do for a traffic car; EmptyOn stands here for one
            // the hero has left. Unlike the pooled car it is destroyed, and the count drops to 7
            // until a new copy fills the gap.
            ridden.GetComponent<AIVehicle>()!.vehicleStatus = VehicleStatus.EmptyOn;
            ridden.Transform.Position += new Vector3(0f, 0f, 400f);
            host.Step(2);
            Assert.False(ridden.IsAlive);
            Assert.Equal(7, controller.currentVehicles);
            Assert.True(KitRig.StepUntil(host, () => controller.currentVehicles == 8, 200));
            Assert.All(Spawned(), c => Assert.Equal(VehicleStatus.AI, c.GetComponent<AIVehicle>()!.vehicleStatus));
            // Single requires one pool entry, as there is one template, and its 8 members show
            // that the destroyed car was replaced and not kept beside its successor.
            Assert.Equal(8, korrPoolManager.Instance!.pool.Values.Single().Count);
        }
    }

    [Fact]
    public void A_waypoint_with_a_vehicle_within_25_m_is_skipped()
    {
        (HeadlessHost host, _, AIContoller controller, List<Node> ring) = Start(limit: 20, crowdAt: new Vector3(0f, 0.75f, -80f));
        using (host)
        {
            host.Step(2);
            Assert.DoesNotContain(Spawned(), c => Vector3.Distance(c.Transform.Position, ring[RingCount / 2].Transform.Position) < 10f);
            Assert.Contains(Spawned(), c => Vector3.Distance(c.Transform.Position, ring[RingCount / 2 + 2].Transform.Position) < 10f);
        }
    }

    /// <summary>
    /// In free mode the remover runs and switches off the walker it has as its root; in mission
    /// mode it is disabled itself, so the walker stays active.
    /// </summary>
    [Theory]
    [InlineData(LevelManager.MissionMode, false, false)]
    [InlineData(LevelManager.FreeMode, true, true)]
    public void Mission_mode_spawns_no_humans_and_keeps_no_human_removers(int mode, bool humans, bool removerRuns)
    {
        CreateAI spawner = null!;
        DestroyFarObject remover = null!;
        HeadlessHost host = KitHost.Start(() =>
        {
            // The mode has to be set before the components are added, so that they find it when
            // they start.
            LevelManager.mode = mode;
            KitRig.Scene();
            spawner = new GameObject("Spawner").AddComponent<CreateAI>();
            var walker = new GameObject("Walker");
            remover = walker.AddComponent<DestroyFarObject>();
            remover.myRoot = walker;
            remover.human = true;
        });
        using (host)
        {
            host.Step(2);
            Assert.Equal(humans, spawner.createHumans);
            Assert.Equal(removerRuns, remover.Enabled);
            Assert.Equal(removerRuns, !remover.GameObject.ActiveSelf);
        }
    }
}
