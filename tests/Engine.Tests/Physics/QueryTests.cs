/*
 * Checks ray, sphere, box and capsule queries against scenes small enough to work out by hand.
 * Each test builds its colliders in the start callback, steps the host once so that the physics
 * world holds them, and then queries. Tests that move or resize a collider step again before
 * asking, and check both the new place and a place where it must no longer be found. Several
 * shapes sit just inside or just outside the query's reach, so their numbers can't be changed
 * freely.
 */
using System.Numerics;
using Engine.Physics;

namespace Engine.Tests.Physics;

using Physics = Engine.Physics.Physics;

public class QueryTests
{
    /// <summary>
    /// The rays start at the origin. With fromY = -1 the capsule spans y = -1 to 0.8 and the origin
    /// is well inside; with 0 it is the capsule's lowest point; the tiny values put it just below.
    /// In each case the capsule must be skipped, also when a slanted ray climbs through it.
    /// </summary>
    [Theory]
    [InlineData(-1f, 0f, 0f)]
    [InlineData(0f, 0.15f, 0.12f)]
    [InlineData(0f, 0f, 0f)]
    [InlineData(0.0000001f, 0.15f, 0.12f)]
    [InlineData(0.0000005f, 0.1176f, 0.1212f)]
    public void RayFromInsideOrOffTheSurfaceOfACapsuleSkipsItAndHitsTheWallBehind(float fromY, float rise, float side)
    {
        GameObject wall = null!;
        using var host = TestGame.Start(() =>
        {
            // A person's capsule standing on y = 0: a ray from its feet starts on its surface (or a hair below it).
            var hero = new GameObject("Hero");
            CapsuleCollider capsule = hero.AddComponent<CapsuleCollider>();
            capsule.Height = 1.8f;
            capsule.Radius = 0.3f;
            capsule.Center = new Vector3(0f, 0.9f + fromY, 0f);
            hero.AddComponent<Rigidbody>().IsKinematic = true;
            wall = PhysicsFixture.Box("Wall", new Vector3(0f, 1f, 5f), new Vector3(4f, 4f, 0.5f));
        });
        host.Step(1);
        Vector3 direction = Vector3.Normalize(new Vector3(side, rise, 1f));

        Assert.True(Physics.Raycast(Vector3.Zero, direction, out RaycastHit hit, 100f));
        Assert.Same(wall, hit.Collider.GameObject);
        // The wall's near face is at z = 4.75. A slanted ray travels further to reach it: for rise
        // 0.15 and side 0.12, direction.Z is about 0.982 and the distance about 4.84.
        Assert.Equal(4.75f / direction.Z, hit.Distance, 2);
        Assert.Equal(-1f, hit.Normal.Z, 2);
        // The list must leave the capsule out as well, not just the single nearest hit.
        Assert.Same(wall, Assert.Single(Physics.RaycastAll(Vector3.Zero, direction, 100f)).Collider.GameObject);
    }

    [Fact]
    public void RaycastAllReturnsEveryHitNearestFirst()
    {
        using var host = TestGame.Start(() =>
        {
            // The walls are created out of order, so sorted results can't come from creation
            // order.
            foreach (float z in new[] { 9f, 3f, 6f })
            {
                PhysicsFixture.Box("Wall" + z, new Vector3(0f, 0f, z), new Vector3(2f, 2f, 0.2f));
            }
        });
        host.Step(1);
        RaycastHit[] hits = Physics.RaycastAll(new Vector3(0f, 0f, -1f), Vector3.UnitZ, 50f);
        Assert.Equal(["Wall3", "Wall6", "Wall9"], hits.Select(h => h.Collider.Name));
        Assert.True(hits[0].Distance < hits[1].Distance && hits[1].Distance < hits[2].Distance);
        // Room for two of the three hits. The call must fill it with the two nearest, so the
        // second entry is Wall6.
        var buffer = new RaycastHit[2];
        Assert.Equal(2, Physics.RaycastNonAlloc(new Vector3(0f, 0f, -1f), Vector3.UnitZ, buffer, 50f));
        Assert.Equal("Wall6", buffer[1].Collider.Name);
    }

    [Fact]
    public void SphereCastHitsAPostThatARayBesideItMisses()
    {
        using var host = TestGame.Start(() => PhysicsFixture.Box("Post", new Vector3(0.4f, 0f, 5f), new Vector3(0.2f, 3f, 0.2f)));
        host.Step(1);
        // The post starts at x = 0.3, so a ray along x = 0 passes beside it.
        Assert.False(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 20f));
        Assert.True(Physics.SphereCast(Vector3.Zero, 0.5f, Vector3.UnitZ, out RaycastHit hit, 20f));
        Assert.Equal("Post", hit.Collider.Name);
        // The distance is how far the sphere's centre travels. It touches the post's edge at (0.3,
        // 4.9) when it is sqrt(0.5² - 0.3²) = 0.4 short of it, so about 4.5.
        Assert.InRange(hit.Distance, 4.4f, 4.95f);
        Assert.True(hit.Normal.Z < 0f);
        Assert.Single(Physics.SphereCastAll(Vector3.Zero, 0.5f, Vector3.UnitZ, 20f));
    }

    /// <summary>
    /// The ray meets Zone (a trigger), Ignored and Target in that order. UseGlobal follows the
    /// global flag, while Ignore and Collide override it, as rows two and three show. The default
    /// mask leaves out Ignored, a mask of 1 &lt;&lt; 8 sees only Target, and 1 &lt;&lt; 9 matches
    /// nothing, which is written as null.
    /// </summary>
    public static TheoryData<int, QueryTriggerInteraction, bool, string?> FilterCases => new()
    {
        { Physics.DefaultRaycastLayers, QueryTriggerInteraction.UseGlobal, true, "Zone" },
        { Physics.DefaultRaycastLayers, QueryTriggerInteraction.Ignore, true, "Target" },
        { Physics.DefaultRaycastLayers, QueryTriggerInteraction.Collide, false, "Zone" },
        { Physics.DefaultRaycastLayers, QueryTriggerInteraction.UseGlobal, false, "Target" },
        { 1 << 8, QueryTriggerInteraction.Collide, true, "Target" },
        { 1 << 9, QueryTriggerInteraction.Collide, true, null },
    };

    [Theory]
    [MemberData(nameof(FilterCases))]
    public void LayerMasksAndTriggerOptionFilterQueries(int mask, QueryTriggerInteraction triggers, bool globalHitsTriggers, string? expected)
    {
        using var host = TestGame.Start(() =>
        {
            PhysicsFixture.Sphere("Zone", new Vector3(0f, 0f, 3f), 1f, trigger: true);
            PhysicsFixture.Box("Ignored", new Vector3(0f, 0f, 5f), Vector3.One, layer: LayerTable.IgnoreRaycast);
            PhysicsFixture.Box("Target", new Vector3(0f, 0f, 8f), Vector3.One, layer: 8);
        });
        // Set after the host has started and before the query, since UseGlobal reads it.
        Physics.QueriesHitTriggers = globalHitsTriggers;
        host.Step(1);
        bool hit = Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out RaycastHit result, 50f, mask, triggers);
        Assert.Equal(expected, hit ? result.Collider.Name : null);
    }

    [Fact]
    public void OverlapsFindCollidersOnceAndCheckSphereAgrees()
    {
        using var host = TestGame.Start(() =>
        {
            PhysicsFixture.Box("Near", new Vector3(1f, 0f, 0f), Vector3.One);
            PhysicsFixture.Box("Far", new Vector3(10f, 0f, 0f), Vector3.One);
        });
        host.Step(1);
        // Near spans x = 0.5 to 1.5, so a sphere of radius 1 reaches it, and it must be listed
        // once.
        Assert.Equal(["Near"], Physics.OverlapSphere(Vector3.Zero, 1f).Select(c => c.Name));
        // The second argument is half the size: 0.6 reaches past Near's side at 0.5, while 0.4 in
        // the next check stops short of it.
        Assert.Equal(["Near"], Physics.OverlapBox(new Vector3(0f, 0f, 0f), new Vector3(0.6f, 0.5f, 0.5f)).Select(c => c.Name));
        Assert.Empty(Physics.OverlapBox(new Vector3(0f, 0f, 0f), new Vector3(0.4f, 0.5f, 0.5f)));
        // Far's top is at y = 0.5 and the sphere reaches down to 0.4, so they overlap by 0.1.
        Assert.True(Physics.CheckSphere(new Vector3(10f, 0.9f, 0f), 0.5f));
        Assert.False(Physics.CheckSphere(new Vector3(5f, 0f, 0f), 1f));
        Assert.True(Physics.Linecast(Vector3.Zero, new Vector3(20f, 0f, 0f), out RaycastHit hit));
        Assert.Equal("Near", hit.Collider.Name);
        // The segment runs from x = 2 to 8, between Near's end at 1.5 and Far's start at 9.5.
        Assert.False(Physics.Linecast(new Vector3(2f, 0f, 0f), new Vector3(8f, 0f, 0f)));
    }

    /// <summary>
    /// The box spans z = -3.5 to -2.5. A radius of 1.5 from z = -5.02 ends at -3.52 and misses by
    /// 0.02; from -4.98 it ends at -3.48 and touches.
    /// </summary>
    public static TheoryData<Vector3, float, bool> SpheresRoundATurnedOffsetBox => new()
    {
        // The box (1 m, centred 3 m along the body's x) of a body turned 90° about y, with its mass centre moved:
        // the box stands at (0, 0, -3).
        { new Vector3(0f, 0f, -3f), 0.4f, true },
        { new Vector3(0.3f, 0.2f, -2.8f), 2f, true },
        { new Vector3(0f, 0f, -5.02f), 1.5f, false },
        { new Vector3(0f, 0f, -4.98f), 1.5f, true },
        // Where the box would be found with the turn left out, turned the wrong way, or placed from the body's
        // origin instead of its mass centre.
        { new Vector3(3f, 0f, 0f), 0.4f, false },
        { new Vector3(5f, 0f, 2f), 0.4f, false },
        { new Vector3(0f, 0f, 7f), 0.4f, false },
        { new Vector3(0f, 0f, 3f), 0.4f, false },
        { new Vector3(0f, 0f, -5f), 0.4f, false },
    };

    [Theory]
    [MemberData(nameof(SpheresRoundATurnedOffsetBox))]
    public void CheckSphereFindsABoxWhereItsBodyCarriesIt(Vector3 centre, float radius, bool touches)
    {
        using var host = TestGame.Start(() =>
        {
            var car = new GameObject("Car");
            car.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
            BoxCollider box = car.AddComponent<BoxCollider>();
            (box.Center, box.Size) = (new Vector3(3f, 0f, 0f), Vector3.One);
            Rigidbody body = car.AddComponent<Rigidbody>();
            body.IsKinematic = true;
            // The turn carries this point to (0, 0, 2), 5 m from the box. Leaving out the turn
            // would then put the box at (5, 0, 2), and turning it the wrong way at (0, 0, 7),
            // which are both among the cases that must miss.
            body.CenterOfMass = new Vector3(-2f, 0f, 0f);
        });
        host.Step(1);

        Assert.Equal(touches, Physics.CheckSphere(centre, radius));
        // The overlap list must agree with the yes or no answer, and hold the box only once.
        Assert.Equal(touches, Physics.OverlapSphere(centre, radius).Length == 1);
    }

    [Fact]
    public void CheckSphereMissesATurnedBarAtItsMassCentreOutsideIt()
    {
        // A bar turned 45° fills little of its bounds; its body's mass centre is set in an empty corner of them.
        using var host = TestGame.Start(() =>
        {
            var bar = new GameObject("Bar");
            bar.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 4f);
            bar.AddComponent<BoxCollider>().Size = new Vector3(1f, 1f, 8f);
            Rigidbody body = bar.AddComponent<Rigidbody>();
            body.IsKinematic = true;
            body.CenterOfMass = new Vector3(2f, 0f, 0f);
        });
        host.Step(1);
        // The mass centre in world space, about (1.41, 0, -1.41): inside the bar's bounds but
        // outside the bar.
        Vector3 corner = Vector3.Transform(new Vector3(2f, 0f, 0f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 4f));

        // The bar is 0.5 m wide on each side of its middle, so the point is 2 - 0.5 = 1.5 m from
        // its side. A radius of 1 misses and 1.6 touches.
        Assert.False(Physics.CheckSphere(corner, 1f));
        Assert.True(Physics.CheckSphere(corner, 1.6f));
    }

    [Fact]
    public void A_box_moved_and_resized_at_once_is_found_only_where_it_now_is()
    {
        BoxCollider box = null!;
        using var host = TestGame.Start(() => box = PhysicsFixture.Box("Box", Vector3.Zero, Vector3.One).GetComponent<BoxCollider>()!);
        host.Step(1);

        // The box now spans z = 3 to 7. The sphere at 6.8 finds it only if both values took
        // effect: the new centre with the old size ends at 5.5, and the new size at the old centre
        // ends at 2.
        box.SetCenterAndSize(new Vector3(0f, 0f, 5f), new Vector3(1f, 1f, 4f));
        host.Step(1);

        Assert.Empty(Physics.OverlapSphere(Vector3.Zero, 0.4f));
        Assert.Equal(["Box"], Physics.OverlapSphere(new Vector3(0f, 0f, 6.8f), 0.4f).Select(c => c.Name));
        Assert.Equal((new Vector3(0f, 0f, 5f), new Vector3(1f, 1f, 4f)), (box.Center, box.Size));
    }

    /// <summary>
    /// The last two columns are the points to hit and to miss. In the third row the miss point is
    /// where the bar would lie if it had been moved but not turned; after the turn it spans z = 8
    /// to 12 and only 0.5 m to each side in x.
    /// </summary>
    public static TheoryData<Vector3, float, Vector3, Vector3> StaticMoves => new()
    {
        // A 4 m bar along x is moved by code: rays down find it where it is now and miss where it was.
        { new Vector3(0f, 0f, 10f), 0f, new Vector3(1.5f, 0f, 10f), new Vector3(1.5f, 0f, 0f) },
        { Vector3.Zero, 90f, new Vector3(0f, 0f, 1.5f), new Vector3(1.5f, 0f, 0f) },
        { new Vector3(0f, 0f, 10f), 90f, new Vector3(0f, 0f, 11.5f), new Vector3(1.5f, 0f, 10f) },
    };

    [Theory]
    [MemberData(nameof(StaticMoves))]
    public void StaticColliderMovedByCodeIsFoundOnlyWhereItNowIs(Vector3 position, float yaw, Vector3 now, Vector3 before)
    {
        GameObject bar = null!;
        using var host = TestGame.Start(() => bar = PhysicsFixture.Box("Bar", Vector3.Zero, new Vector3(4f, 1f, 1f)));
        host.Step(1);
        // The bar has no Rigidbody, so the physics world must pick up the new pose from the
        // transform on the next step.
        bar.Transform.SetPositionAndRotation(position, Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathF.PI / 180f));
        host.Step(1);
        Vector3 up = new(0f, 5f, 0f);
        // Starts 5 m up and reaches 5 m below, with the bar's top at 0.5.
        Assert.True(Physics.Raycast(now + up, -Vector3.UnitY, out RaycastHit hit, 10f));
        Assert.Same(bar, hit.Collider.GameObject);
        Assert.False(Physics.Raycast(before + up, -Vector3.UnitY, out _, 10f));
    }

    [Fact]
    public void HeadSphereOnAnAnimatedChildIsHitButTheOwnersQuerySkipsIt()
    {
        GameObject head = null!;
        Rigidbody owner = null!;
        using var host = TestGame.Start(() =>
        {
            var npc = new GameObject("Npc");
            npc.AddComponent<CapsuleCollider>();
            owner = npc.AddComponent<Rigidbody>();
            owner.IsKinematic = true;
            head = PhysicsFixture.Sphere("Head", new Vector3(0f, 1.7f, 0f), 0.15f);
            head.Transform.SetParent(npc.Transform);
        });
        host.Step(1);
        // Moves only the child, as an animation would. The ray at x = 0.6 then shows whether the
        // collider followed it.
        head.Transform.LocalPosition = new Vector3(0.6f, 1.7f, 0f);
        host.Step(1);
        Assert.True(Physics.Raycast(new Vector3(0.6f, 1.7f, -5f), Vector3.UnitZ, out RaycastHit hit, 20f));
        Assert.Same(head, hit.Collider.GameObject);
        // The collider belongs to the child, but the hit names the parent's body, and its
        // Transform is the body's and not the head's.
        Assert.Same(owner, hit.Rigidbody);
        Assert.Same(owner.Transform, hit.Transform);
        // Ignoring a body leaves out the colliders of its children too, so a character's own ray
        // does not stop at its head.
        Assert.False(Physics.Raycast(new Vector3(0.6f, 1.7f, -5f), Vector3.UnitZ, out _, 20f, ignoreBody: owner));
    }

    [Fact]
    public void RaycastAllReturnsEveryHitEvenPastItsFirstBuffer()
    {
        using var host = TestGame.Start(() =>
        {
            // A hundred panes, 1 m apart and all within the ray's range, so a result cut short at
            // some smaller count would fail.
            for (int i = 0; i < 100; i++)
            {
                PhysicsFixture.Box("Pane" + i, new Vector3(0f, 0f, 2f + i), new Vector3(2f, 2f, 0.1f));
            }
        });
        host.Step(1);
        RaycastHit[] hits = Physics.RaycastAll(Vector3.Zero, Vector3.UnitZ, 500f);
        Assert.Equal(100, hits.Length);
        // The farthest pane must come last, so the order holds over the full set.
        Assert.Equal("Pane99", hits[^1].Collider.Name);
    }

    [Fact]
    public void CapsuleCastMeetsALowBarThatAChestHighRayPassesOver()
    {
        using var host = TestGame.Start(() => PhysicsFixture.Box("Bar", new Vector3(0f, 0.4f, 4f), new Vector3(3f, 0.2f, 0.2f)));
        host.Step(1);
        // The bar spans y = 0.3 to 0.5, well below a ray at 1.3.
        Assert.False(Physics.Raycast(new Vector3(0f, 1.3f, 0f), Vector3.UnitZ, 10f));
        // The two points are the centres of the capsule's end spheres, so with radius 0.3 it
        // covers y = 0.1 to 1.9.
        Assert.True(Physics.CapsuleCast(new Vector3(0f, 0.4f, 0f), new Vector3(0f, 1.6f, 0f), 0.3f, Vector3.UnitZ, out RaycastHit hit, 10f));
        Assert.Equal("Bar", hit.Collider.Name);
        // The lower centre is level with the bar, whose front is at z = 3.9, so contact comes
        // after 3.9 - 0.3 = 3.6 m.
        Assert.InRange(hit.Distance, 3.5f, 3.65f);
        // With the lower centre at 0.9 the capsule reaches down only to 0.6 and clears the bar's
        // top at 0.5.
        Assert.False(Physics.CapsuleCast(new Vector3(0f, 0.9f, 0f), new Vector3(0f, 1.6f, 0f), 0.3f, Vector3.UnitZ, out _, 10f));
    }
}
