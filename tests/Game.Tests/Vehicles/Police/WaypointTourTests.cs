/*
 * Starts a waypoint tour for a car at the origin and follows its waypoint index, path and steering
 * over the first few steps.
 */
using System.Numerics;
using Engine;
using KorrGame.Vehicle;
using Xunit;

namespace Game.Tests.Vehicles.Police;

public class WaypointTourTests
{
    [Fact]
    public void A_tour_starts_at_the_nearest_waypoint_and_takes_the_next_within_ten_metres()
    {
        using var yard = new PoliceYard();
        Autopilot brain = yard.Spawn(Vector3.Zero);
        Transform[] points = new[] { new Vector3(0f, 0f, 80f), new Vector3(0f, 0f, 9f), new Vector3(40f, 0f, 40f) }
            .Select((p, i) => { var t = new GameObject("Waypoint " + i).Transform; t.Position = p; return t; }).ToArray();

        brain.InitWaypointTour(points, brain.rootBody!);

        Assert.Equal(Tactic.WaypointTour, brain.tactic);
        // The points lie 80, 9 and about 57 m away, so index 1 is nearest.
        Assert.Equal(1, brain.waypointIndex);
        Assert.InRange(brain.cruiseVel, 20f, 69f);
        yard.Step();
        // At 9 m the first target is already within ten metres, so one step moves on to the point
        // at (40, 40).
        Assert.Equal(2, brain.waypointIndex);
        Assert.True(brain.navMeshAgent!.HasPath);
        // The agent's way is ready from the next frame on.
        yard.Step(2);
        Assert.True(brain.lastSteer > 0f, "the next waypoint lies to the right");
    }
}
