/*
 * Assembles particle and trail effects in code, as inactive root objects that hold their emitters
 * as children. Build calls one factory per effect and gathers the results in an EffectSet. Each
 * particle factory makes a root with Template, then hangs one or more emitters on it through
 * Emitter, which also picks the material; the tracer instead puts a trail on the root itself.
 * Nothing is cached here, so a second Build creates a second full set of objects.
 */
using Engine;
using Engine.Rendering;

namespace Content.Effects;

/// <summary>
/// Builds the effect templates the game uses. Each is an inactive object whose emitters play when an
/// instance becomes active; one-shot effects emit one burst and end, smoke and fire keep burning. Emitters
/// point along the object's forward (+Z).
/// </summary>
public static class EffectTemplates
{
    /// <summary>
    /// White at zero alpha, so a gradient from white to this changes only opacity and leaves the
    /// colour channels at 1 throughout.
    /// </summary>
    private static readonly Color Clear = new(1f, 1f, 1f, 0f);

    /// <summary>
    /// The arguments are positional and all of one type, so they must stay in the order of the
    /// EffectSet parameters; two swapped effects would still compile.
    /// </summary>
    public static EffectSet Build() => new(
        MuzzleFlash(), Tracer(), Blood(), Sparks(), Smoke(), Fire(), Explosion(), WaterSpray(), Dust());

    public static GameObject MuzzleFlash()
    {
        GameObject root = Template("Fx MuzzleFlash");
        // With zero speed and a point shape both particles stay at the muzzle, and the random
        // rotation makes repeated shots look different. There is no fade: they vanish when their
        // 0.04 to 0.06 seconds are up.
        Emitter(root, "Flash core", additive: true, new ParticleSettings
        {
            Duration = 0.1f, Looping = false, RateOverTime = 0f, Bursts = [new ParticleBurst(0f, 2)],
            StartLifetime = new FloatRange(0.04f, 0.06f), StartSpeed = 0f, StartSize = new FloatRange(0.45f, 0.6f),
            StartRotation = new FloatRange(0f, 360f), StartColor = new Color(1f, 0.85f, 0.45f), Shape = ParticleShape.Point,
            MaxParticles = 4,
        });
        // Size falls to 30 percent over life, so a spark starting at 0.3 ends at 0.09 while it
        // fades out.
        Emitter(root, "Flash sparks", additive: true, new ParticleSettings
        {
            Duration = 0.1f, Looping = false, RateOverTime = 0f, Bursts = [new ParticleBurst(0f, 12)],
            StartLifetime = new FloatRange(0.05f, 0.09f), StartSpeed = new FloatRange(2f, 6f), StartSize = new FloatRange(0.12f, 0.3f),
            StartColor = new ColorRange(new Color(1f, 0.9f, 0.5f), new Color(1f, 0.55f, 0.15f)), Shape = ParticleShape.Cone(18f),
            SizeOverLifetime = new LinearCurve((0f, 1f), (1f, 0.3f)), ColorOverLifetime = Fade(), MaxParticles = 24,
        });
        return root;
    }

    /// <summary>A glowing streak: the weapon flies the instance from the muzzle to the hit.</summary>
    public static GameObject Tracer()
    {
        GameObject root = Template("Fx Tracer");
        // The trail only shows while the instance moves, and its length follows from speed times
        // Time: at 100 units per second, 0.1 seconds leaves a streak of about 10 units.
        TrailRenderer trail = root.AddComponent<TrailRenderer>();
        trail.Time = 0.1f;
        trail.MinVertexDistance = 0.05f;
        trail.StartWidth = 0.07f;
        trail.EndWidth = 0f;
        trail.StartColor = new Color(1f, 0.92f, 0.55f);
        // Zero alpha together with zero end width lets the tail taper away instead of ending in a
        // hard edge.
        trail.EndColor = new Color(1f, 0.6f, 0.2f, 0f);
        trail.SharedMaterial = ParticleTextures.CreateMaterial("Tracer", additive: true);
        return root;
    }

    public static GameObject Blood()
    {
        GameObject root = Template("Fx Blood");
        // Droplets stay opaque for the first 70 percent of life, so one living 0.8 seconds begins
        // to fade at 0.56. World space keeps those already in flight from following the instance
        // if it moves.
        Emitter(root, "Droplets", additive: false, new ParticleSettings
        {
            Duration = 0.2f, Looping = false, RateOverTime = 0f, Bursts = [new ParticleBurst(0f, 28)],
            StartLifetime = new FloatRange(0.4f, 0.8f), StartSpeed = new FloatRange(1.5f, 4f), StartSize = new FloatRange(0.05f, 0.13f),
            StartColor = new ColorRange(new Color(0.55f, 0.02f, 0.02f), new Color(0.75f, 0.05f, 0.04f)),
            GravityModifier = 1f, Shape = ParticleShape.Cone(35f, 0.05f), SimulationSpace = ParticleSimulationSpace.World,
            ColorOverLifetime = new ColorGradient((0f, Color.White), (0.7f, Color.White), (1f, Clear)), MaxParticles = 40,
        });
        return root;
    }

    public static GameObject Sparks()
    {
        GameObject root = Template("Fx Sparks");
        Emitter(root, "Sparks", additive: true, SparkSettings(30, 60f));
        return root;
    }

    public static GameObject Smoke()
    {
        GameObject root = Template("Fx Smoke");
        // Duration and Looping are left at the ParticleSettings defaults, unlike in the burst
        // effects. At 12 per second and at most 3.5 seconds of life about 42 particles are alive,
        // below the cap of 60; raise the cap along with rate or lifetime. Negative gravity makes
        // the smoke rise, and the short fade-in hides particles popping into view.
        Emitter(root, "Smoke", additive: false, new ParticleSettings
        {
            RateOverTime = 12f, StartLifetime = new FloatRange(2f, 3.5f), StartSpeed = new FloatRange(0.4f, 1f),
            StartSize = new FloatRange(0.6f, 1.1f), StartRotation = new FloatRange(0f, 360f),
            StartColor = new ColorRange(new Color(0.35f, 0.35f, 0.37f, 0.55f), new Color(0.5f, 0.5f, 0.52f, 0.45f)),
            GravityModifier = -0.05f, Drag = 0.3f, Shape = ParticleShape.Cone(15f, 0.3f), SimulationSpace = ParticleSimulationSpace.World,
            SizeOverLifetime = new LinearCurve((0f, 0.6f), (1f, 2.6f)),
            ColorOverLifetime = new ColorGradient((0f, Clear), (0.15f, Color.White), (1f, Clear)), MaxParticles = 60,
        });
        return root;
    }

    public static GameObject Fire()
    {
        GameObject root = Template("Fx Fire");
        // The start colour is white because the gradient supplies the flame colours, from yellow
        // through orange to a transparent dark red. Up to 60 times 0.9, or 54, particles live at
        // once, which leaves little room under the cap of 60.
        Emitter(root, "Flames", additive: true, new ParticleSettings
        {
            RateOverTime = 60f, StartLifetime = new FloatRange(0.5f, 0.9f), StartSpeed = new FloatRange(0.6f, 1.6f),
            StartSize = new FloatRange(0.5f, 0.9f), StartRotation = new FloatRange(0f, 360f), StartColor = Color.White,
            GravityModifier = -0.2f, Shape = ParticleShape.Cone(10f, 0.35f), SimulationSpace = ParticleSimulationSpace.World,
            SizeOverLifetime = new LinearCurve((0f, 1f), (1f, 0.25f)),
            ColorOverLifetime = new ColorGradient(
                (0f, new Color(1f, 0.95f, 0.55f, 1f)), (0.4f, new Color(1f, 0.5f, 0.1f, 0.85f)), (1f, new Color(0.6f, 0.1f, 0.02f, 0f))),
            MaxParticles = 60,
        });
        return root;
    }

    /// <summary>A flash, a fireball, smoke rolling out and flying sparks.</summary>
    public static GameObject Explosion()
    {
        GameObject root = Template("Fx Explosion");
        // One large particle that swells from 2.5 to 6 units (5 times 0.5, then 5 times 1.2)
        // within 0.18 seconds while fading.
        Emitter(root, "Flash", additive: true, new ParticleSettings
        {
            Duration = 0.2f, Looping = false, RateOverTime = 0f, Bursts = [new ParticleBurst(0f, 1)],
            StartLifetime = 0.18f, StartSpeed = 0f, StartSize = 5f, StartColor = new Color(1f, 0.9f, 0.6f),
            Shape = ParticleShape.Point, ColorOverLifetime = Fade(), SizeOverLifetime = new LinearCurve((0f, 0.5f), (1f, 1.2f)), MaxParticles = 2,
        });
        // High drag brakes the fast burst soon after it starts, so the fireball swells and then
        // hangs rather than flying apart.
        Emitter(root, "Fireball", additive: true, new ParticleSettings
        {
            Duration = 0.3f, Looping = false, RateOverTime = 0f, Bursts = [new ParticleBurst(0f, 40)],
            StartLifetime = new FloatRange(0.4f, 0.8f), StartSpeed = new FloatRange(2f, 6f), StartSize = new FloatRange(0.8f, 1.6f),
            StartRotation = new FloatRange(0f, 360f), Drag = 2.5f, GravityModifier = -0.1f, Shape = ParticleShape.Sphere(0.5f),
            SimulationSpace = ParticleSimulationSpace.World,
            ColorOverLifetime = new ColorGradient(
                (0f, new Color(1f, 0.9f, 0.5f, 1f)), (0.5f, new Color(1f, 0.4f, 0.08f, 0.8f)), (1f, new Color(0.3f, 0.05f, 0f, 0f))),
            MaxParticles = 48,
        });
        // The burst comes 0.05 seconds after the flash and fireball, and its particles outlive
        // both, so smoke is what remains. It is not additive, since additive blending can only
        // brighten and could not show dark smoke.
        Emitter(root, "Smoke", additive: false, new ParticleSettings
        {
            Duration = 0.5f, Looping = false, RateOverTime = 0f, Bursts = [new ParticleBurst(0.05f, 25)],
            StartLifetime = new FloatRange(1.5f, 3f), StartSpeed = new FloatRange(1f, 3f), StartSize = new FloatRange(1f, 2f),
            StartRotation = new FloatRange(0f, 360f), StartColor = new Color(0.22f, 0.2f, 0.2f, 0.65f),
            Drag = 1.5f, GravityModifier = -0.08f, Shape = ParticleShape.Sphere(0.8f), SimulationSpace = ParticleSimulationSpace.World,
            SizeOverLifetime = new LinearCurve((0f, 0.7f), (1f, 2.2f)), ColorOverLifetime = new ColorGradient((0f, Color.White), (1f, Clear)),
            MaxParticles = 32,
        });
        // Uses the same recipe as the plain sparks, with 40 instead of 30 and a spread of 89
        // instead of 60, so they fly out much wider.
        Emitter(root, "Sparks", additive: true, SparkSettings(40, 89f));
        return root;
    }

    public static GameObject WaterSpray()
    {
        GameObject root = Template("Fx WaterSpray");
        // Full gravity pulls the spray back down while each drop grows and thins out: one of 0.2
        // reaches 0.36 as its alpha falls to zero.
        Emitter(root, "Spray", additive: false, new ParticleSettings
        {
            Duration = 0.3f, Looping = false, RateOverTime = 0f, Bursts = [new ParticleBurst(0f, 45)],
            StartLifetime = new FloatRange(0.5f, 1f), StartSpeed = new FloatRange(3f, 7f), StartSize = new FloatRange(0.08f, 0.2f),
            StartColor = new ColorRange(new Color(0.85f, 0.93f, 1f, 0.75f), new Color(0.65f, 0.82f, 0.95f, 0.6f)),
            GravityModifier = 1f, Shape = ParticleShape.Cone(25f, 0.2f), SimulationSpace = ParticleSimulationSpace.World,
            SizeOverLifetime = new LinearCurve((0f, 0.6f), (1f, 1.8f)), ColorOverLifetime = Fade(), MaxParticles = 60,
        });
        return root;
    }

    public static GameObject Dust()
    {
        GameObject root = Template("Fx Dust");
        // The wide cone with low speed and drag makes the dust creep outwards from the point of
        // impact instead of shooting along the forward axis.
        Emitter(root, "Dust", additive: false, new ParticleSettings
        {
            Duration = 0.3f, Looping = false, RateOverTime = 0f, Bursts = [new ParticleBurst(0f, 16)],
            StartLifetime = new FloatRange(0.8f, 1.5f), StartSpeed = new FloatRange(0.5f, 1.5f), StartSize = new FloatRange(0.3f, 0.6f),
            StartRotation = new FloatRange(0f, 360f), StartColor = new Color(0.66f, 0.58f, 0.45f, 0.55f),
            GravityModifier = -0.02f, Drag = 1.5f, Shape = ParticleShape.Cone(80f, 0.3f), SimulationSpace = ParticleSimulationSpace.World,
            SizeOverLifetime = new LinearCurve((0f, 0.8f), (1f, 2f)), ColorOverLifetime = new ColorGradient((0f, Color.White), (1f, Clear)),
            MaxParticles = 24,
        });
        return root;
    }

    /// <summary>
    /// Shared by Sparks and Explosion, with a new settings object on each call. The count sets both
    /// the burst and the cap, so a burst always fits: 30 gives a cap of 38, 40 gives 48. Additive
    /// blending is not part of the settings; callers pass it to Emitter.
    /// </summary>
    private static ParticleSettings SparkSettings(int count, float spread) => new()
    {
        Duration = 0.2f, Looping = false, RateOverTime = 0f, Bursts = [new ParticleBurst(0f, count)],
        StartLifetime = new FloatRange(0.25f, 0.6f), StartSpeed = new FloatRange(4f, 10f), StartSize = new FloatRange(0.04f, 0.09f),
        StartColor = new ColorRange(new Color(1f, 0.95f, 0.7f), new Color(1f, 0.7f, 0.25f)), GravityModifier = 1f, Drag = 1f,
        Shape = ParticleShape.Cone(spread, 0.05f), SimulationSpace = ParticleSimulationSpace.World,
        ColorOverLifetime = new ColorGradient((0f, Color.White), (1f, new Color(1f, 0.4f, 0.1f, 0f))), MaxParticles = count + 8,
    };

    /// <summary>
    /// Linear fade over the whole life; effects that should hold their opacity first, such as
    /// Blood, spell out their own gradient.
    /// </summary>
    private static ColorGradient Fade() => new((0f, Color.White), (1f, Clear));

    private static GameObject Template(string name)
    {
        var root = new GameObject(name);
        // Switched off before any emitter is added, so that the template itself does not start
        // playing while it is being built. Whoever instantiates it has to activate the copy.
        root.SetActive(false);
        return root;
    }

    /// <summary>
    /// Adds one particle system as a child of the root, so an effect can layer several with
    /// different settings and blending.
    /// </summary>
    private static void Emitter(GameObject root, string name, bool additive, ParticleSettings settings)
    {
        var child = new GameObject(name);
        // Keeps the child's local pose, so it sits at the root's origin and shares its forward
        // direction.
        child.Transform.SetParent(root.Transform, worldPositionStays: false);
        ParticleSystem ps = child.AddComponent<ParticleSystem>();
        ps.Settings = settings;
        // The emitter's name is also what the material is requested by, so renaming an emitter
        // changes that request as well as the object's label.
        ps.SharedMaterial = ParticleTextures.CreateMaterial(name, additive);
    }
}
