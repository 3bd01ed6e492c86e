/*
 * Tests how the follow camera avoids walls and how objects in its way are faded.
 * `CameraRigFixture` supplies the host, target, camera and wall objects; after a step the tests
 * use the `CameraCollision` and `TransparencyManager` instances, either through a running
 * third-person mode or by calling the collision parts directly. Walls are placed at exact
 * coordinates, so the expected shares and distances can be worked out from their faces.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using KorrGame.Character.CollisionSystem;
using KorrGame.Character.Modes;
using CameraKind = KorrGame.Character.Modes.Type;

namespace Game.Tests.Cameras;

public class CameraCollisionTests
{
    [Fact]
    public void A_wall_between_target_and_camera_pulls_the_camera_in_front_of_it_and_it_returns_at_its_return_speed()
    {
        GameObject wall = null!;
        using var rig = new CameraRigFixture(CameraKind.ThirdPerson, () => wall = CameraRigFixture.Wall(new Vector3(0f, 2f, -2f), new Vector3(6f, 4f, 0.5f)));
        rig.Host.Step(150);
        var mode = (ThirdPersonCameraMode)rig.Manager.GetCameraMode()!;
        Vector3 camera = rig.Camera.Transform.Position;
        // The wall is 0.5 thick around z = -2, so its face towards the target is at -1.75 and the
        // camera must stay on the near side of that.
        Assert.True(camera.Z > -1.75f, $"camera at {camera} is in or behind the wall");
        Assert.True(mode.targetDistance < 2.5f);

        wall.SetActive(false);
        // Read before the step, because the step overwrites it and the expected value is blended
        // from the old distance.
        float before = mode.targetDistance;
        CameraCollision collision = CameraCollision.Instance!;
        rig.Host.Step();
        // Each step moves part of the way to the free distance. With a return speed of 0.1, a free
        // distance of 4 and a current one of 2, the next is 0.4 + 1.8 = 2.2.
        float expected = mode.collisionDistance * collision.GetReturnSpeed() + before * (1f - collision.GetReturnSpeed());
        Assert.Equal(expected, mode.targetDistance, 0.001f);
        rig.Host.Step(100);
        Assert.Equal(mode.config!.GetFloat("Distance"), mode.targetDistance, 0.01f);
    }

    [Fact]
    public void A_ray_that_starts_inside_the_targets_capsule_is_not_a_hit()
    {
        using var rig = new CameraRigFixture(CameraKind.None);
        rig.Host.Step();
        CameraCollision collision = CameraCollision.Instance!;
        // Makes sure that no special tag on the target explains the result below.
        Assert.Equal("Untagged", rig.Target.GameObject.Tag);
        // The head sits inside the target's own capsule (0 … 2 m); only the ground lies further down.
        float share = collision.targetCollision.CalculateTarget(new Vector3(0f, 1.6f, 0f), new Vector3(0f, 1.6f, -3f));
        Assert.Equal(1f, share);
        collision.ProcessCollision(new Vector3(0f, 1.3f, 0f), new Vector3(0f, 1.6f, 0f), Vector3.UnitZ, 4f, out float target, out float distance);
        // A share of 1 and the full distance of 4 mean that nothing was found in the way.
        Assert.Equal((1f, 4f), (target, distance));
    }

    [Theory]
    [InlineData(1.0f, 0.5f)]
    [InlineData(0.3f, 0f)]
    [InlineData(3.0f, 1f)]
    public void The_head_to_look_at_share_stops_at_a_wall_less_the_sphere_radius(float wallDistance, float share)
    {
        // The target stands far off so that its capsule cannot touch the rays cast near the
        // origin.
        using var rig = new CameraRigFixture(CameraKind.None, targetAt: new Vector3(50f, 0f, 50f));
        rig.Host.Step();
        var head = new Vector3(0f, 5f, 0f);
        // The wall is 1 thick, so adding half of that to the centre puts its near face exactly at
        // `wallDistance`.
        CameraRigFixture.Wall(new Vector3(wallDistance + 0.5f, 5f, 0f), new Vector3(1f, 4f, 4f));
        // The share is the face distance less the radius, kept between 0 and 1: 0.3 - 0.5 is below
        // zero and gives 0, while 3 - 0.5 exceeds the 1 m way and gives 1.
        rig.Host.Step();
        // Radius 0.5 and a look-at point 1 m away: a wall face at r + d/2 leaves half the way clear.
        Assert.Equal(share, CameraCollision.Instance!.targetCollision.CalculateTarget(head, head + Vector3.UnitX), 0.01f);
    }

    [Fact]
    public void Transparent_occluders_before_and_behind_the_first_solid_hit_are_faded_and_the_distance_keeps_its_minimum()
    {
        GameObject front = null!, back = null!;
        using var rig = new CameraRigFixture(CameraKind.None, () =>
        {
            // The direction passed to `Process` is where the camera looks, so the camera backs
            // away towards negative z and meets the front pane, the solid wall and the back pane
            // in that order.
            front = CameraRigFixture.Wall(new Vector3(0f, 5f, -0.2f), new Vector3(2f, 2f, 0.1f), "Front pane");
            front.AddComponent<TransparentCollision>();
            CameraRigFixture.Wall(new Vector3(0f, 5f, -0.5f), new Vector3(2f, 2f, 0.1f), "Solid");
            back = CameraRigFixture.Wall(new Vector3(0f, 5f, -2f), new Vector3(2f, 2f, 0.1f), "Back pane");
            // The back pane is marked by tag and the front pane by component, so both ways of
            // marking an occluder are covered.
            back.Tag = "CameraTransparent";
        }, targetAt: new Vector3(40f, 0f, 40f));
        rig.Host.Step();
        CameraCollision collision = CameraCollision.Instance!;
        float distance = collision.simpleCollision.Process(new Vector3(0f, 5f, 0f), Vector3.UnitZ, 4f);
        // The solid wall's face is just 0.45 away, and the result is held at the configured
        // minimum.
        Assert.Equal(collision.config.GetFloat("MinDistance"), distance);
        // Sorted because the order of dictionary keys is not fixed. The solid wall must not be in
        // the list.
        Assert.Equal(new[] { "Back pane", "Front pane" }, TransparencyManager.Instance.objects.Keys.Select(o => o.Name).Order());

        // With collision disabled the same walls are ignored, so the full share and distance come
        // back.
        collision.Enable(false);
        collision.ProcessCollision(new Vector3(0f, 5f, 0f), new Vector3(0f, 5f, 0f), Vector3.UnitZ, 4f, out float target, out float full);
        Assert.Equal((1f, 4f), (target, full));
    }

    [Fact]
    public void Fading_uses_the_occluders_own_material_and_gives_the_shared_one_back()
    {
        GameObject pane = null!, twin = null!;
        Material shared = Material.Lit(Color.White, "Shared");
        using var rig = new CameraRigFixture(CameraKind.None, () =>
        {
            pane = CameraRigFixture.Wall(new Vector3(0f, 5f, -1f), Vector3.One, "Pane");
            twin = CameraRigFixture.Wall(new Vector3(5f, 5f, -1f), Vector3.One, "Twin");
            pane.AddComponent<MeshRenderer>().SharedMaterial = shared;
            twin.AddComponent<MeshRenderer>().SharedMaterial = shared;
        });
        rig.Host.Step();
        TransparencyManager fading = TransparencyManager.Instance;
        for (int i = 0; i < 50; i++)
        {
            // The pane is reported again before every step, because the fade reverses soon after
            // reports stop.
            fading.UpdateObject(pane);
            rig.Host.Step();
        }
        MeshRenderer renderer = pane.GetComponent<MeshRenderer>()!;
        Assert.Equal(0.5f, renderer.GetSharedMaterial(0)!.Color.A, 0.02f);
        Assert.NotSame(shared, renderer.GetSharedMaterial(0));
        // Fading must work on a copy, or the twin that shares this material would turn transparent
        // too.
        Assert.Equal(1f, shared.Color.A);
        rig.Host.Step(5);
        Assert.True(fading.objects.ContainsKey(pane), "the fade back starts only 0.1 s after the last report");
        // Long enough for the wait and the whole fade back; the pane must then be dropped from the
        // list and have its shared material again.
        rig.Host.Step(300);
        Assert.Empty(fading.objects);
        Assert.Same(shared, renderer.GetSharedMaterial(0));
        Assert.Same(shared, twin.GetComponent<MeshRenderer>()!.GetSharedMaterial(0));
    }
}
