/*
 * Runs the same falling pile of crates several times and compares the positions it passes through.
 * Run builds a fresh host for each call, so the runs share no scene, and returns sampled positions
 * plus whether crates hit one another. Two equal runs must match exactly, and a third with one
 * crate shifted must differ.
 */
using System.Numerics;
using Engine.Physics;

namespace Engine.Tests.Physics;

public class DeterminismTests
{
    /// <summary>A pile of crates dropped onto each other; poses every 20 steps, and whether any crate hit another.</summary>
    private static (List<Vector3> Poses, bool Collided) Run(float nudge)
    {
        var crates = new List<GameObject>();
        using var host = TestGame.Start(() =>
        {
            PhysicsFixture.Ground();
            for (int i = 0; i < 12; i++)
            {
                // Crates start 1.1 m apart in height, leaving 0.1 m gaps. For i = 5 the place is
                // (0.8 + nudge, 6.5, 0.3), so the nudge moves that crate alone.
                GameObject crate = PhysicsFixture.Box("Crate" + i, new Vector3((i % 3) * 0.4f + (i == 5 ? nudge : 0f), 1f + i * 1.1f, (i % 2) * 0.3f), Vector3.One, mass: 5f);
                crate.Transform.Rotation = Quat.Euler(0f, i * 17f, 0f);
                crate.AddComponent<EventRecorder>();
                crates.Add(crate);
            }
        });
        var poses = new List<Vector3>();
        for (int frame = 0; frame < 10; frame++)
        {
            host.Step(20);
            foreach (GameObject crate in crates)
            {
                poses.Add(crate.Transform.Position);
            }
        }
        // The prefix leaves out hits on the ground, which would not show that the crates affect
        // each other.
        bool collided = crates.Any(c => c.GetComponent<EventRecorder>()!.Events.Any(e => e.StartsWith("CollisionEnter:Crate")));
        return (poses, collided);
    }

    [Fact]
    public void SameScenarioGivesTheSamePosesAndANudgedOneDoesNot()
    {
        (List<Vector3> first, bool collided) = Run(0f);
        (List<Vector3> second, _) = Run(0f);
        (List<Vector3> nudged, _) = Run(0.01f);
        // Without crate collisions, equal runs would prove little more than repeatable free fall.
        Assert.True(collided);
        // Compares all 120 positions (12 crates, 10 samples) without tolerance.
        Assert.Equal(first, second);
        Assert.NotEqual(first, nudged);
    }
}
