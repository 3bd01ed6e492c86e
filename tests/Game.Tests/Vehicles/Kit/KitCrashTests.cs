/*
 * Checks two separate things: whom a vehicle's crash is credited to, and how TrafficPointClick
 * undoes placed points. For the crash, a car or bike is pushed into a box whose Knockable
 * component records each call it receives through ICrashable, and the test reads the flag of the
 * first. For undo, points are put straight into the tool's list and taken away one by one, with
 * Point deciding their kind by the parent it gives them.
 */
using System.Numerics;
using Content.Vehicles;
using Engine;
using Engine.Hosting;
using Engine.Physics;

namespace Game.Tests.Vehicles.Kit;

public class KitCrashTests
{
    /// <summary>
    /// Stands in for a pedestrian. It only records what the vehicle reports, so the flag can be
    /// read after the hit without any effect on the scene.
    /// </summary>
    private sealed class Knockable : Behaviour, ICrashable
    {
        public readonly List<(Vector3 Velocity, bool NotPlayerKill)> Hits = new();

        public void Crashable(Vector3 velocity, bool notPlayerKill) => Hits.Add((velocity, notPlayerKill));
    }

    /// <summary>
    /// The flag is false only for a vehicle driven by the player. An EmptyOn vehicle that merely
    /// rolls into someone does not count as his.
    /// </summary>
    [Theory]
    [InlineData(VehicleStatus.Player, false, false)]
    [InlineData(VehicleStatus.AI, true, false)]
    [InlineData(VehicleStatus.EmptyOn, true, false)]
    [InlineData(VehicleStatus.Player, false, true)]
    [InlineData(VehicleStatus.AI, true, true)]
    public void A_crash_counts_for_the_player_only_when_he_drives_the_vehicle_that_made_it(VehicleStatus status, bool notPlayerKill, bool bike)
    {
        Knockable victim = null!;
        Rigidbody body = null!;
        HeadlessHost host = KitHost.Start(() =>
        {
            AIContoller controller = KitRig.Scene();
            GameObject template = bike ? KitBikeTemplates.Motorbike(KitSounds.Silent) : KitCarTemplates.Build(KitCarTemplates.Looks[0], KitSounds.Silent);
            GameObject vehicle = KitRig.Spawn(template, new Vector3(0f, 0.8f, 0f), 0f, VehicleStatus.EmptyOff);
            // The hero watches from the side: a traffic car brakes for him only within 5 m.
            controller.player!.Position = new Vector3(40f, 0f, 0f);
            body = vehicle.GetComponent<Rigidbody>()!;
            var post = new GameObject("Walker");
            post.Transform.Position = new Vector3(0f, 1f, 5f);
            // The box is 3 m wide and reaches from the ground to 2 m, so neither car nor bike can
            // miss it. Its near face is at z = 4.75.
            post.AddComponent<BoxCollider>().Size = new Vector3(3f, 2f, 0.5f);
            victim = post.AddComponent<Knockable>();
        });
        using (host)
        {
            host.Step(30);
            // He may have ridden it since: what counts is who drives at the moment of the hit.
            AIVehicle driver = body.GetComponent<AIVehicle>()!;
            // The vehicle was spawned as EmptyOff, so a status remembered from the start would
            // give the wrong answer for the player cases.
            driver.vehicleStatus = status;
            // A mask of 0 selects no layer, so the driver's sensors do not see the box and a
            // traffic vehicle does not brake before the hit.
            driver.layerMask = 0;
            body.Velocity = new Vector3(0f, 0f, 15f);
            Assert.True(KitRig.StepUntil(host, () => victim.Hits.Count > 0, 100));
            Assert.Equal(notPlayerKill, victim.Hits[0].NotPlayerKill);
        }
    }

    [Fact]
    public void Undo_takes_the_last_placed_point_away_and_the_one_before_becomes_current_of_its_kind()
    {
        TrafficPointClick tool = null!;
        GameObject[] points = [];
        HeadlessHost host = KitHost.Start(() =>
        {
            var vehicles = new GameObject(TrafficPointClick.VehicleNodes);
            var walkers = new GameObject(TrafficPointClick.PedestrianNodes);
            // The kinds alternate, so each undo has to switch to the other kind: removing the last
            // vehicle point makes the walker point current, and removing that brings back the
            // first vehicle point.
            points = [Point(vehicles), Point(walkers), Point(vehicles)];
            tool = new GameObject("Placer").AddComponent<TrafficPointClick>();
            tool.tmpArray.AddRange(points);
        });
        using (host)
        {
            tool.CtrlZ();
            Assert.False(points[2].IsAlive);
            Assert.Equal(points[1], tool.PedestrainNode);
            tool.CtrlZ();
            Assert.Equal(points[0], tool.CarsNode);
            tool.CtrlZ();
            // The third undo has emptied the list, so this one must do nothing and not fail.
            tool.CtrlZ();
            Assert.Empty(tool.tmpArray);
        }
    }

    private static GameObject Point(GameObject parent)
    {
        var point = new GameObject("Point");
        point.Transform.SetParent(parent.Transform, false);
        return point;
    }
}
