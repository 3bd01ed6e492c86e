/*
 * Runs traffic cars on a straight two-path street with one signalled junction and checks how they
 * stop, queue, pick a way and keep their lane. The street is written as network text, built into
 * nodes and junctions inside the host's scene callback, and handed back with the car and hero for
 * the tests to read. Driving tests step the host and watch positions and brake flags, while the
 * junction and lane tests call the car's methods directly without stepping. Each test builds its
 * own host and disposes it.
 */
using System.Numerics;
using Content;
using Content.Vehicles;
using Engine;
using Engine.Hosting;
using Engine.Physics;

namespace Game.Tests.Vehicles.Kit;

public class KitTrafficTests
{
    /// <summary>
    /// Feeds both the junction's cycle and the step limits of the tests, so changing it moves the
    /// two together. The limits divide seconds by 0.02, the time of one step.
    /// </summary>
    private const float Green = 12f;

    /// <summary>A street along +Z through the signalled junction Way-2 at the origin; arm 1 (from the south) starts red.</summary>
    private static string Street()
    {
        var text = new System.Text.StringBuilder("path\tPath-1\n");
        // Gives seven waypoints, z = -150, -127, -104, -81, -58, -35 and -12. The junction lines
        // below refer to them by number from 1, so the arm at Way-2 must name 7, and a changed
        // step or range needs that number changed too.
        for (float z = -150f; z <= -12f; z += 23f)
        {
            text.Append($"wp\t0\t0\t{z}\t5\tTwoWay\n");
        }
        text.Append("path\tPath-2\n");
        // Mirrors Path-1 with seven waypoints from z = 12 to 150, so number 1 is the one next to
        // the junction.
        for (float z = 12f; z <= 150f; z += 23f)
        {
            text.Append($"wp\t0\t0\t{z}\t5\tTwoWay\n");
        }
        text.Append("junction\tWay-1\t0\t0\t-170\t1\t0\t1\nway\t1\tPath-1\t1\t1\n");
        // The last two cycle numbers give the phase of each arm: arm 1 gets phase 2 and arm 2
        // phase 1, which is why Path-1 meets a red light first.
        text.Append($"junction\tWay-2\t0\t0\t0\t2\t1\t0\nway\t1\tPath-1\t7\t1\nway\t2\tPath-2\t1\t1\ncycle\t2\t{Green}\t2\t1\n");
        text.Append("junction\tWay-3\t0\t0\t170\t1\t0\t1\nway\t1\tPath-2\t7\t1\n");
        return text.ToString();
    }

    /// <summary>
    /// The fields stay null until the scene callback in Start fills them, so a callback passed as
    /// its extra step can use all three.
    /// </summary>
    private sealed class Street_
    {
        public KitNetwork Network = null!;
        public Transform Hero = null!;
        public GameObject Car = null!;

        public Node Waypoint(string path, string name) => Network.Root.Transform.Find($"VehicleNodes/{path}/{name}")!.GetComponent<Node>()!;
    }

    /// <summary>
    /// Puts a car on a path in the direction of rising waypoint numbers. The reset comes first, so
    /// that it can't undo the status and route set after it.
    /// </summary>
    private static AIVehicle Drive(GameObject vehicle, Node from)
    {
        AIVehicle ai = vehicle.GetComponent<AIVehicle>()!;
        ai.ResetForSpawn();
        ai.vehicleStatus = VehicleStatus.AI;
        ai.wayMove = WayMove.Right;
        ai.myStatue = Node.PreviousPoint;
        ai.currentNode = from.Transform;
        return ai;
    }

    /// <summary>
    /// The extra callback runs last inside the scene setup, when the network and first car already
    /// exist. The car starts at z = -100, just past waypoint 3 at -104, in the lane at x = 4. By
    /// default the hero stands 26 m to the side of that lane.
    /// </summary>
    private static (HeadlessHost Host, Street_ Street) Start(Action<Street_>? more = null, Vector3? hero = null)
    {
        var street = new Street_();
        HeadlessHost host = KitHost.Start(() =>
        {
            AIContoller controller = KitRig.Scene(hero: hero ?? new Vector3(30f, 0f, -20f));
            street.Hero = controller.player!;
            street.Network = KitNetworkBuilder.Build(Street(), "street", GameLayers.KitWaypoint);
            GameObject template = KitCarTemplates.Build(KitCarTemplates.Looks[0], KitSounds.Silent);
            street.Car = KitRig.Spawn(template, new Vector3(4f, 0.8f, -100f), 0f, VehicleStatus.AI);
            Drive(street.Car, street.Waypoint("Path-1", "3"));
            more?.Invoke(street);
        });
        // A mistake in the street text fails here, not later as a car that drives oddly.
        Assert.Empty(street.Network.Problems);
        return (host, street);
    }

    [Fact]
    public void A_traffic_car_stops_at_a_red_arm_goes_on_green_and_follows_the_next_path_in_its_lane()
    {
        (HeadlessHost host, Street_ street) = Start();
        using (host)
        {
            AIVehicle ai = street.Car.GetComponent<AIVehicle>()!;
            VehicleControl car = street.Car.GetComponent<VehicleControl>()!;
            // The limit is half a second less than the green time, 11.5 / 0.02 or about 575 steps,
            // so the car has to be standing while its arm is still red.
            Assert.True(KitRig.StepUntil(host, () => ai.trafficStop && car.speed < 1f, (int)((Green - 0.5f) / 0.02f)), $"z {street.Car.Transform.Position.Z}, speed {car.speed}");
            host.Step(50);
            Assert.Equal(TrafficMode.Stop, street.Waypoint("Path-1", "7").trafficMode);
            float z = street.Car.Transform.Position.Z;
            // Waypoint 7 stands at z = -12, so the car must wait short of it, but no more than 33
            // m back.
            Assert.True(car.speed < 2f && z > -45f && z < -12f, $"held at z {z}, speed {car.speed}");
            Assert.True(ai.trafficStop && ai.AIBrake);
            Assert.Equal(car.carSetting.brakePower, car.wheels[2].collider!.BrakeTorque);

            // Beyond z = 40 the car has crossed the junction and passed Path-2's second waypoint
            // at 35.
            Assert.True(KitRig.StepUntil(host, () => street.Car.Transform.Position.Z > 40f, (int)(20f / 0.02f)), $"z {street.Car.Transform.Position.Z}");
            Assert.Equal(TrafficMode.Go, street.Waypoint("Path-1", "7").trafficMode);
            Assert.Equal("Path-2", ai.currentNode!.GetComponent<Node>()!.parentPath);
            Assert.InRange(street.Car.Transform.Position.X, 1.5f, 6.5f);
            // For unit vectors a dot product above 0.9 allows about 25 degrees off straight north.
            Assert.True(Vector3.Dot(street.Car.Transform.Forward, Vector3.UnitZ) > 0.9f);
        }
    }

    [Fact]
    public void A_car_queued_behind_one_held_at_a_red_arm_brakes_too()
    {
        GameObject follower = null!;
        (HeadlessHost host, Street_ street) = Start(s =>
        {
            GameObject template = KitCarTemplates.Build(KitCarTemplates.Looks[1], KitSounds.Silent);
            follower = KitRig.Spawn(template, new Vector3(4f, 0.8f, -125f), 0f, VehicleStatus.AI);
            Drive(follower, s.Waypoint("Path-1", "2"));
        });
        using (host)
        {
            AIVehicle behind = follower.GetComponent<AIVehicle>()!;
            bool copied = false;
            for (int i = 0; i < (int)((Green + 2f) / 0.02f); i++)
            {
                host.Step(1);
                // All three flags are read after the same step: braking with no red light of its
                // own and no reverse gear leaves the car ahead as the cause. The flag is kept once
                // set, as the loop runs its full length.
                copied |= behind.AIBrake && !behind.trafficStop && !behind.RearGear;
            }
            float gap = street.Car.Transform.Position.Z - follower.Transform.Position.Z;
            Assert.True(copied, "the follower took the held car's brake");
            Assert.True(gap > 4.5f && follower.GetComponent<VehicleControl>()!.speed < 2f, $"gap {gap}");
        }
    }

    [Fact]
    public void A_traffic_car_brakes_for_the_hero_standing_in_its_lane()
    {
        (HeadlessHost host, Street_ street) = Start(hero: new Vector3(4f, 0f, -60f));
        using (host)
        {
            AIVehicle ai = street.Car.GetComponent<AIVehicle>()!;
            host.Step(400);
            // The car starts 40 m short of the hero. A car held by the light comes to rest beyond
            // z = -45, so stopping before -60 is due to the hero.
            Assert.True(street.Car.Transform.Position.Z < -60f, $"z {street.Car.Transform.Position.Z}");
            Assert.True(ai.AIBrake);
            Assert.True(street.Car.GetComponent<VehicleControl>()!.speed < 2f);
        }
    }

    [Fact]
    public void At_a_junction_the_way_drawn_is_never_the_one_it_came_from_and_a_single_way_keeps_the_target()
    {
        (HeadlessHost host, Street_ street) = Start();
        using (host)
        {
            AIVehicle ai = street.Car.GetComponent<AIVehicle>()!;
            WaysControl junction = street.Network.Junctions.Single(j => j.GameObject.Name == "Way-2");
            ai.currentNode = junction.Transform;
            ai.lastNode = junction.way1;
            // The way is drawn at random, so one call could be right by luck; fifty calls make a
            // wrong draw very likely to show.
            for (int i = 0; i < 50; i++)
            {
                Assert.Equal(junction.way2, ai.RandomWay(junction.Transform, junction.ways));
                Assert.Equal(WayMove.Right, ai.wayMove);
                Assert.Equal(Node.PreviousPoint, ai.myStatue);
            }
            // Coming from arm 2, the car must enter Path-1 at its last waypoint and run down the
            // numbers, hence the opposite lane side and point.
            ai.lastNode = junction.way2;
            Assert.Equal(junction.way1, ai.RandomWay(junction.Transform, junction.ways));
            Assert.Equal(WayMove.Left, ai.wayMove);
            Assert.Equal(Node.NextPoint, ai.myStatue);
            Assert.Equal(junction.Transform, ai.RandomWay(junction.Transform, 1));
            Assert.Equal(1, ai.randomWays);
        }
    }

    /// <summary>
    /// On a two-way road the offset runs from 3 to the width, with the upper end held between 3 and
    /// 20: width 2 gives exactly 3, and width 40 gives 3 to 20.
    /// </summary>
    [Theory]
    [InlineData(true, 5f, -5f, 5f)]
    [InlineData(false, 5f, 3f, 5f)]
    [InlineData(false, 2f, 3f, 3f)]
    [InlineData(false, 40f, 3f, 20f)]
    public void The_lane_offset_spans_a_one_way_road_and_keeps_right_of_centre_on_a_two_way_one(bool oneWay, float width, float low, float high)
    {
        (HeadlessHost host, Street_ street) = Start();
        using (host)
        {
            AIVehicle ai = street.Car.GetComponent<AIVehicle>()!;
            Node node = street.Waypoint("Path-1", "3");
            node.widthDistance = width;
            ai.oneWay = oneWay;
            for (int i = 0; i < 40; i++)
            {
                // Set to a value no road width has, so that a maximum left by the previous call
                // doesn't carry into this one.
                ai.maxWidthDistance = -1f;
                ai.widthDistanceRefrash(node);
                Assert.InRange(ai.widthDistance, low, high);
            }
        }
    }
}
