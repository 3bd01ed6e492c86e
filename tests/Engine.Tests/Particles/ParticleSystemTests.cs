/*
 * Tests ParticleSystem in a headless host: emission, lifetime, motion, birth shapes and the
 * billboard mesh it submits. Emitter builds a seeded system, the test emits by rate or by hand and
 * steps the host, then reads the live particles or passes the renderer to Submit for its queued
 * mesh. The expected numbers rest on a step of 0.02 s, so 50 steps make one second.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Rendering;

namespace Engine.Tests.Particles;

public class ParticleSystemTests
{
    /// <summary>
    /// The object is inactive while the component is added and set up, so settings, seed and
    /// material are in place before it first becomes active. The fixed seed keeps random draws
    /// repeatable.
    /// </summary>
    private static ParticleSystem Emitter(ParticleSettings settings, Vector3 position = default, bool additive = false)
    {
        var go = new GameObject("emitter");
        go.SetActive(false);
        go.Transform.Position = position;
        ParticleSystem ps = go.AddComponent<ParticleSystem>();
        ps.Settings = settings;
        ps.Seed = 7;
        ps.SharedMaterial = ParticleTextures.CreateMaterial("fx", additive);
        go.SetActive(true);
        return ps;
    }

    /// <summary>
    /// Collects the renderer's draws without rendering a frame. Begin has to come before Submit
    /// because it gives the queue the camera that the billboards turn towards.
    /// </summary>
    private static RenderQueue Submit(Renderer renderer, Vector3 cameraPosition, Quaternion cameraRotation)
    {
        var go = new GameObject("camera");
        go.Transform.SetPositionAndRotation(cameraPosition, cameraRotation);
        Camera camera = go.AddComponent<Camera>();
        var queue = new RenderQueue();
        queue.Begin(camera);
        renderer.Submit(queue);
        return queue;
    }

    [Fact]
    public void Rate_and_bursts_emit_per_cycle_and_a_cycle_that_does_not_loop_ends()
    {
        using HeadlessHost host = TestGame.Start();
        // The 100 s lifetime keeps particles from dying, so the count equals the total emitted.
        // One step gives the burst of 30 plus 50 · 0.02 = 1; a full cycle gives 30 + 10 + 50 = 90,
        // and the second cycle doubles that.
        ParticleSystem ps = Emitter(new ParticleSettings
        {
            Duration = 1f,
            Looping = true,
            RateOverTime = 50f,
            Bursts = [new ParticleBurst(0f, 30), new ParticleBurst(0.5f, 10)],
            StartLifetime = 100f,
            StartSpeed = 0f,
        });
        host.Step();
        Assert.Equal(31, ps.ParticleCount);
        host.Step(49);
        Assert.Equal(30 + 10 + 50, ps.ParticleCount);
        host.Step(50);
        Assert.Equal(2 * (30 + 10 + 50), ps.ParticleCount);

        // After 10 steps (0.2 s) the 0.5 s cycle is still running. After 30 (0.6 s) it has ended,
        // and the five particles died at 0.3 s.
        ParticleSystem once = Emitter(new ParticleSettings { Duration = 0.5f, Looping = false, RateOverTime = 0f, Bursts = [new ParticleBurst(0f, 5)], StartLifetime = 0.3f });
        host.Step(10);
        Assert.True(once.IsPlaying);
        host.Step(20);
        Assert.False(once.IsPlaying);
        Assert.Equal(0, once.ParticleCount);
    }

    [Fact]
    public void Particles_die_at_their_lifetime_and_stop_lets_them_run_out_unless_cleared()
    {
        using HeadlessHost host = TestGame.Start();
        ParticleSystem ps = Emitter(new ParticleSettings { RateOverTime = 100f, StartLifetime = 0.5f });
        host.Step(100);
        // At 100 a second and 0.5 s of life, about 50 are alive at once; the range allows for
        // rounding at the step boundaries.
        Assert.InRange(ps.ParticleCount, 48, 52);
        ps.Stop();
        host.Step(10);
        // In the 0.2 s after Stop about 20 particles reach their lifetime and none replace them,
        // leaving about 30.
        Assert.InRange(ps.ParticleCount, 28, 32);
        Assert.True(ps.IsActiveEffect);
        ps.Stop(clear: true);
        Assert.Equal(0, ps.ParticleCount);
        Assert.False(ps.IsActiveEffect);
    }

    [Fact]
    public void Emission_beyond_the_maximum_is_dropped_and_the_maximum_can_grow()
    {
        using HeadlessHost host = TestGame.Start();
        ParticleSystem ps = Emitter(new ParticleSettings { RateOverTime = 0f, StartLifetime = 10f, MaxParticles = 10 });
        ps.Emit(25);
        Assert.Equal(10, ps.ParticleCount);
        ps.Settings.MaxParticles = 40;
        ps.Emit(25);
        // 10 + 25 = 35 stays below the new limit of 40. Had the 15 dropped earlier been held back
        // for later, the count would reach 40.
        Assert.Equal(35, ps.ParticleCount);
    }

    [Fact]
    public void Gravity_and_drag_move_particles()
    {
        using HeadlessHost host = TestGame.Start();
        ParticleSystem falling = Emitter(new ParticleSettings { RateOverTime = 0f, StartSpeed = 0f, StartLifetime = 10f, GravityModifier = 1f, Shape = ParticleShape.Point });
        ParticleSystem dragged = Emitter(new ParticleSettings { RateOverTime = 0f, StartSpeed = 10f, StartLifetime = 10f, Drag = 2f, Shape = ParticleShape.Cone(0f) });
        falling.Emit(1);
        dragged.Emit(1);
        host.Step(50);
        // After one second free fall covers ½ · 9.81 · 1² ≈ 4.9 m. The last argument is a
        // tolerance, not a number of decimals, and absorbs the error of stepwise integration.
        Assert.Equal(-4.9f, falling.Particles[0].Position.Y, 0.3f);
        // Drag 2 over one second leaves about 10 · e⁻² ≈ 1.35 of the starting speed of 10.
        Assert.InRange(dragged.Particles[0].Velocity.Length(), 1f, 2f);
    }

    [Theory]
    [InlineData(ParticleShapeKind.Point)]
    [InlineData(ParticleShapeKind.Sphere)]
    [InlineData(ParticleShapeKind.Cone)]
    [InlineData(ParticleShapeKind.Box)]
    public void Particles_are_born_inside_their_shape_moving_its_way(ParticleShapeKind kind)
    {
        using HeadlessHost host = TestGame.Start();
        ParticleShape shape = kind switch
        {
            ParticleShapeKind.Sphere => ParticleShape.Sphere(2f),
            ParticleShapeKind.Cone => ParticleShape.Cone(30f, 0.5f),
            ParticleShapeKind.Box => ParticleShape.Box(new Vector3(2f, 4f, 6f)),
            _ => ParticleShape.Point,
        };
        ParticleSystem ps = Emitter(new ParticleSettings { RateOverTime = 0f, StartSpeed = 1f, Shape = shape, MaxParticles = 500 });
        ps.Emit(500);
        foreach (Particle p in ps.Particles)
        {
            Vector3 dir = Vector3.Normalize(p.Velocity);
            switch (kind)
            {
                case ParticleShapeKind.Point:
                    Assert.Equal(Vector3.Zero, p.Position);
                    break;
                case ParticleShapeKind.Sphere:
                    Assert.InRange(p.Position.Length(), 0f, 2.0001f);
                    // Sphere particles move outwards, so direction and offset from the centre
                    // never oppose each other; the small negative limit absorbs rounding.
                    Assert.True(Vector3.Dot(dir, p.Position) >= -1e-4f);
                    break;
                case ParticleShapeKind.Cone:
                    Assert.InRange(new Vector2(p.Position.X, p.Position.Y).Length(), 0f, 0.5001f);
                    // Clamping keeps a normalised Z slightly above 1 from turning Acos into NaN.
                    Assert.InRange(MathF.Acos(Math.Clamp(dir.Z, -1f, 1f)) * 180f / MathF.PI, 0f, 30.01f);
                    break;
                case ParticleShapeKind.Box:
                    // The box size is its full extent, so positions reach half of 2, 4 and 6 from
                    // the centre.
                    Assert.True(MathF.Abs(p.Position.X) <= 1f && MathF.Abs(p.Position.Y) <= 2f && MathF.Abs(p.Position.Z) <= 3f);
                    Assert.Equal(Vector3.UnitZ, dir);
                    break;
            }
        }
        // Guards against an emitter that sends everything one way, which the checks above would
        // let through. Box particles all move along +Z, so they are exempt.
        float spread = ps.Particles.ToArray().Select(p => p.Velocity.X).Max() - ps.Particles.ToArray().Select(p => p.Velocity.X).Min();
        Assert.True(kind == ParticleShapeKind.Box || spread > 0.3f);
    }

    [Theory]
    [InlineData(ParticleSimulationSpace.Local, 10f)]
    [InlineData(ParticleSimulationSpace.World, 0f)]
    public void Local_particles_travel_with_the_emitter_and_world_ones_stay(ParticleSimulationSpace space, float expectedX)
    {
        using HeadlessHost host = TestGame.Start();
        ParticleSystem ps = Emitter(new ParticleSettings { RateOverTime = 0f, StartSpeed = 0f, StartLifetime = 10f, Shape = ParticleShape.Point, SimulationSpace = space });
        ps.Emit(1);
        // The particle is born at the origin before the emitter moves, so only local simulation
        // carries it to x = 10.
        ps.Transform.Position = new Vector3(10f, 0f, 0f);
        host.Step();
        RenderQueue queue = Submit(ps, new Vector3(0f, 0f, -20f), Quaternion.Identity);
        Mesh mesh = queue.Transparent[0].Mesh;
        // Vertices 0 and 2 are opposite corners of the quad, so their midpoint is the particle's
        // drawn position.
        Vector3 centre = (mesh.Vertices[0] + mesh.Vertices[2]) * 0.5f;
        Assert.Equal(expectedX, centre.X, 3);
    }

    [Fact]
    public void Billboards_face_the_camera_at_the_settings_size_whatever_the_transform_scale()
    {
        using HeadlessHost host = TestGame.Start();
        ParticleSystem ps = Emitter(new ParticleSettings { RateOverTime = 0f, StartSpeed = 0f, StartSize = 0.5f, Shape = ParticleShape.Point });
        ps.Transform.LocalScale = new Vector3(10f);
        ps.Emit(1);
        Quaternion turned = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 3f);
        RenderQueue queue = Submit(ps, new Vector3(0f, 0f, -5f), turned);
        ReadOnlySpan<Vector3> v = queue.Transparent[0].Mesh.Vertices;
        Assert.Equal(0.5f, Vector3.Distance(v[0], v[1]), 3);
        Assert.Equal(0.5f, Vector3.Distance(v[1], v[2]), 3);
        Vector3 normal = Vector3.Normalize(Vector3.Cross(v[1] - v[0], v[3] - v[0]));
        Vector3 forward = Vector3.Transform(Vector3.UnitZ, turned);
        // The absolute value accepts either winding; the quad only has to be perpendicular to the
        // view direction, here turned 60° about Y.
        Assert.Equal(1f, MathF.Abs(Vector3.Dot(normal, forward)), 3);
    }

    [Theory]
    [InlineData(false, BlendMode.Transparent)]
    [InlineData(true, BlendMode.Additive)]
    public void Particles_draw_in_the_transparent_pass_blended_or_additive(bool additive, BlendMode blend)
    {
        using HeadlessHost host = TestGame.Start();
        ParticleSystem ps = Emitter(new ParticleSettings { RateOverTime = 0f }, additive: additive);
        ps.Emit(3);
        RenderQueue queue = Submit(ps, new Vector3(0f, 0f, -5f), Quaternion.Identity);
        Assert.Equal(0, queue.Opaque.Length);
        Assert.Equal(blend, queue.Transparent[0].Material.Blend);
        // Each particle is a quad of two triangles, hence six indices.
        Assert.Equal(3 * 6, queue.Transparent[0].Mesh.GetIndexCount(0));
    }

    [Fact]
    public void Colour_and_size_follow_their_curves_over_each_life()
    {
        using HeadlessHost host = TestGame.Start();
        ParticleSystem ps = Emitter(new ParticleSettings
        {
            RateOverTime = 0f,
            StartSpeed = 0f,
            StartLifetime = 1f,
            StartSize = 1f,
            StartColor = new Color(1f, 1f, 1f, 1f),
            Shape = ParticleShape.Point,
            SizeOverLifetime = new LinearCurve((0f, 1f), (1f, 3f)),
            ColorOverLifetime = new ColorGradient((0f, Color.White), (1f, new Color(1f, 0f, 0f, 0f))),
        });
        ps.Emit(1);
        // 25 steps are 0.5 s, half of the 1 s life. Size is then halfway from 1 to 3, and green
        // and alpha are halfway from 255 to 0, near 128.
        host.Step(25);
        RenderQueue queue = Submit(ps, new Vector3(0f, 0f, -5f), Quaternion.Identity);
        Mesh mesh = queue.Transparent[0].Mesh;
        Assert.Equal(2f, Vector3.Distance(mesh.Vertices[0], mesh.Vertices[1]), 2);
        Color32 c = mesh.Colors[0];
        Assert.InRange(c.G, 120, 135);
        Assert.InRange(c.A, 120, 135);
    }

    [Fact]
    public void An_instantiated_template_gets_its_own_settings_and_particles()
    {
        using HeadlessHost host = TestGame.Start();
        ParticleSystem template = Emitter(new ParticleSettings { RateOverTime = 0f, StartSize = 2f });
        template.GameObject.SetActive(false);
        // Emitted before copying, so particles carried over to the clone, or a list shared with
        // it, would show in its count.
        template.Emit(4);
        GameObject copy = EngineObject.Instantiate(template.GameObject);
        copy.SetActive(true);
        ParticleSystem clone = copy.GetComponent<ParticleSystem>()!;
        // Changing the clone's size to 5 must leave the template at 2, which fails if both hold
        // the same settings object.
        clone.Settings.StartSize = 5f;
        Assert.Equal(2f, template.Settings.StartSize.Min);
        Assert.Equal(0, clone.ParticleCount);
    }
}
