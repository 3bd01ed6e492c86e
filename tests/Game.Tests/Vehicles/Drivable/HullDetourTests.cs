using System.Numerics;
using KorrGame.Vehicle;

namespace Game.Tests.Vehicles.Drivable;

public class HullDetourTests
{
    // A hull 2 m wide and 4 m long round the origin, grown by nothing.
    private static readonly Vector2 Half = new(1f, 2f);

    public static TheoryData<string, Vector2, Vector2, Vector2> Ways => new()
    {
        // from, to the door on the left side → where to head for
        { "the door in sight", new(-3f, 5f), new(-1.5f, 0f), new(-1.5f, 0f) },
        { "from the right side, round the nearer front corner", new(3f, 1f), new(-1.5f, 0f), new(1.1f, 2.1f) },
        { "from far behind on the right, straight to the back corner on the door's side", new(2f, -5f), new(-1.5f, 0f), new(-1.1f, -2.1f) },
        { "on a corner already, on to the next one", new(1.1f, 2.1f), new(-1.5f, 0f), new(-1.1f, 2.1f) },
        { "grazing along a side is no crossing", new(1f, -3f), new(1f, 3f), new(1f, 3f) },
    };

    [Theory]
    [MemberData(nameof(Ways))]
    public void The_way_to_a_door_leads_round_the_hull_by_its_nearer_corners(string why, Vector2 from, Vector2 to, Vector2 next)
    {
        Vector2 got = HullDetour.Next(from, to, Vector2.Zero, Half);
        Assert.True(Vector2.Distance(next, got) < 1e-4f, $"{why}: {got}");
    }
}
