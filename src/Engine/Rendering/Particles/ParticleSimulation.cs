/*
 * Keeps one emitter's live particles packed at the front of an array and advances them step by
 * step. A step ages and moves the living, then adds births from bursts and rate if emitting, then
 * measures the box and largest size that callers read. Stopping only ends births, so steps must go
 * on for the remaining particles to die. Every random choice draws from one state, so the order of
 * draws decides the outcome for a given seed.
 */
using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// The live particles of one emitter and its emission clock: births from rate and bursts, motion under
/// gravity and drag, deaths. Particles sit in a fixed array, so stepping allocates nothing.
/// </summary>
public sealed class ParticleSimulation
{
    /// <summary>The most particles one emitter may hold (a quad each in a 16-bit index mesh).</summary>
    public const int MaxCapacity = 16000;

    private static readonly Vector3 Gravity = new(0f, -9.81f, 0f);

    /// <summary>
    /// Only the first Count entries are live; the rest hold old data until a spawn overwrites them.
    /// </summary>
    private Particle[] _particles;
    /// <summary>
    /// The fraction of a particle that the rate still owes, carried to the next step.
    /// </summary>
    private float _emitRemainder;
    private uint _random;
    /// <summary>
    /// Set until a cycle's first burst check has run, so that a burst at time 0 is not missed.
    /// </summary>
    private bool _firstStep;

    public ParticleSimulation(int seed, int capacity)
    {
        _particles = new Particle[Math.Clamp(capacity, 1, MaxCapacity)];
        // A xorshift state of zero would stay zero, so the lowest bit is forced on. Seeds 4 and 5
        // therefore give the same sequence.
        _random = (uint)seed | 1u;
    }

    /// <summary>Seconds into the current emission cycle.</summary>
    public float Time { get; private set; }

    /// <summary>True from Play until Stop, or the end of a cycle that does not loop.</summary>
    public bool IsEmitting { get; private set; }

    public int Count { get; private set; }

    public ReadOnlySpan<Particle> Particles => _particles.AsSpan(0, Count);

    /// <summary>Smallest box around every particle centre, in the simulation's space; empty when none live.</summary>
    public Vector3 Min { get; private set; }

    public Vector3 Max { get; private set; }

    /// <summary>The largest live particle's current size, in metres.</summary>
    public float LargestSize { get; private set; }

    public void Play()
    {
        // Playing while already emitting changes nothing; it does not restart the cycle.
        if (!IsEmitting)
        {
            IsEmitting = true;
            Time = 0f;
            _emitRemainder = 0f;
            _firstStep = true;
        }
    }

    /// <summary>Stops emitting; live particles run out their lives.</summary>
    public void Stop() => IsEmitting = false;

    /// <summary>Removes every live particle.</summary>
    public void Clear() => Count = 0;

    /// <summary>
    /// Advances by <paramref name="dt"/> seconds with the emitter at <paramref name="position"/> and
    /// <paramref name="rotation"/> (world space; scale is not applied).
    /// </summary>
    public void Step(ParticleSettings settings, float dt, Vector3 position, Quaternion rotation)
    {
        EnsureCapacity(settings);
        bool world = settings.SimulationSpace == ParticleSimulationSpace.World;
        Vector3 gravity = Gravity * settings.GravityModifier;
        if (!world)
        {
            // Local particles live in the emitter's axes, so gravity is turned the opposite way to
            // keep pulling down in the world when the emitter is tilted.
            gravity = Vector3.Transform(gravity, Quaternion.Inverse(rotation));
        }
        // Ageing comes before emission, so newborns are measured at age 0 in their birth position
        // and first move on the next step.
        Age(settings, dt, gravity);
        if (IsEmitting)
        {
            Emit(settings, dt, position, rotation, world);
        }
        Measure(settings);
    }

    /// <summary>Emits <paramref name="count"/> particles now, whether or not the emitter is playing.</summary>
    public void Emit(ParticleSettings settings, int count, Vector3 position, Quaternion rotation)
    {
        EnsureCapacity(settings);
        bool world = settings.SimulationSpace == ParticleSimulationSpace.World;
        for (int i = 0; i < count; i++)
        {
            Spawn(settings, position, rotation, world);
        }
        Measure(settings);
    }

    private void EnsureCapacity(ParticleSettings settings)
    {
        // The array only grows. Lowering the limit kills nothing; it just blocks births until
        // enough particles have died.
        if (_particles.Length < settings.MaxParticles)
        {
            Array.Resize(ref _particles, settings.MaxParticles);
        }
    }

    private void Age(ParticleSettings settings, float dt, Vector3 gravity)
    {
        // Drag 2 over 0.1 s keeps 0.8 of the velocity. The floor at 0 stops a long step from
        // reversing the motion.
        float keep = settings.Drag > 0f ? MathF.Max(0f, 1f - (settings.Drag * dt)) : 1f;
        int i = 0;
        while (i < Count)
        {
            ref Particle p = ref _particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                // The last live particle fills the gap and the index stays put, so the moved one
                // is aged in this same pass. Array order is therefore not birth order.
                _particles[i] = _particles[--Count];
                continue;
            }
            // Velocity is updated first and the new value moves the particle.
            p.Velocity = (p.Velocity + (gravity * dt)) * keep;
            p.Position += p.Velocity * dt;
            i++;
        }
    }

    private void Emit(ParticleSettings settings, float dt, Vector3 position, Quaternion rotation, bool world)
    {
        // The floor keeps the wrap loop below finite when the duration is zero or negative.
        float duration = MathF.Max(settings.Duration, 0.0001f);
        float start = Time;
        float end = start + dt;
        // Covers only the part of the step inside the current cycle; the loop below fires the
        // bursts of the cycles after it.
        FireBursts(settings, start, MathF.Min(end, duration), position, rotation, world);
        // At 10 per second a step of 0.25 s adds 2.5: two are born and 0.5 is carried, so the next
        // such step gives three.
        _emitRemainder += settings.RateOverTime * dt;
        int births = (int)_emitRemainder;
        _emitRemainder -= births;
        for (int i = 0; i < births; i++)
        {
            Spawn(settings, position, rotation, world);
        }
        Time = end;
        // A long step can cross several cycles: with duration 1, a time of 3.2 wraps three times
        // and ends at 0.2.
        while (Time >= duration)
        {
            if (!settings.Looping)
            {
                Time = duration;
                IsEmitting = false;
                return;
            }
            Time -= duration;
            _firstStep = true;
            FireBursts(settings, 0f, Time, position, rotation, world);
        }
    }

    /// <summary>
    /// The start of the interval is excluded except on a cycle's first check, so a burst on the
    /// border of two steps fires once: at 0.5, the step from 0.4 to 0.5 fires it and the step from
    /// 0.5 on does not.
    /// </summary>
    private void FireBursts(ParticleSettings settings, float from, float to, Vector3 position, Quaternion rotation, bool world)
    {
        foreach (ParticleBurst burst in settings.Bursts)
        {
            // A burst at the very start of a cycle fires on the cycle's first step.
            bool due = _firstStep ? burst.Time >= from && burst.Time <= to : burst.Time > from && burst.Time <= to;
            if (due)
            {
                for (int i = 0; i < burst.Count; i++)
                {
                    Spawn(settings, position, rotation, world);
                }
            }
        }
        _firstStep = false;
    }

    private void Spawn(ParticleSettings settings, Vector3 position, Quaternion rotation, bool world)
    {
        // Tested against the settings, not the array length, so callers must have run
        // EnsureCapacity first for the slot below to exist.
        if (Count >= settings.MaxParticles)
        {
            return;
        }
        ShapePoint(settings.Shape, out Vector3 local, out Vector3 direction);
        // The slot may hold a dead particle's data, so every field has to be assigned below.
        ref Particle p = ref _particles[Count++];
        float speed = settings.StartSpeed.Lerp(Next());
        // World particles take the emitter's pose once, at birth; local ones stay in its space and
        // are posed when drawn.
        if (world)
        {
            p.Position = position + Vector3.Transform(local, rotation);
            p.Velocity = Vector3.Transform(direction, rotation) * speed;
        }
        else
        {
            p.Position = local;
            p.Velocity = direction * speed;
        }
        p.Age = 0f;
        // The small minimum keeps the age-to-lifetime division valid for zero or negative
        // settings.
        p.Lifetime = MathF.Max(0.001f, settings.StartLifetime.Lerp(Next()));
        p.StartSize = MathF.Max(0f, settings.StartSize.Lerp(Next()));
        p.Rotation = settings.StartRotation.Lerp(Next()) * (MathF.PI / 180f);
        p.StartColor = settings.StartColor.Lerp(Next());
    }

    private void ShapePoint(in ParticleShape shape, out Vector3 position, out Vector3 direction)
    {
        switch (shape.Kind)
        {
            case ParticleShapeKind.Sphere:
                direction = UnitVector();
                // The cube root spreads births evenly through the volume: a draw of 0.125 gives
                // half the radius, which encloses an eighth of the sphere.
                position = direction * (shape.Radius * MathF.Cbrt(Next()));
                break;
            case ParticleShapeKind.Cone:
            {
                float angle = Math.Clamp(shape.Angle, 0f, 89.9f) * (MathF.PI / 180f);
                float around = Next() * MathF.Tau;
                // The square root spreads births evenly over the disc. The same value sets the
                // tilt, so the centre shoots straight ahead and the rim leans by the full angle;
                // at 25 degrees, halfway out leans 12.5.
                float r = MathF.Sqrt(Next());
                var radial = new Vector3(MathF.Cos(around), MathF.Sin(around), 0f);
                position = radial * (shape.Radius * r);
                float tilt = angle * r;
                direction = Vector3.Normalize((radial * MathF.Sin(tilt)) + new Vector3(0f, 0f, MathF.Cos(tilt)));
                break;
            }
            case ParticleShapeKind.Box:
                position = new Vector3(Next() - 0.5f, Next() - 0.5f, Next() - 0.5f) * shape.BoxSize;
                direction = Vector3.UnitZ;
                break;
            default:
                position = Vector3.Zero;
                direction = UnitVector();
                break;
        }
    }

    private void Measure(ParticleSettings settings)
    {
        // Without this case an empty set would leave the extreme starting values below as its box.
        if (Count == 0)
        {
            Min = Max = Vector3.Zero;
            LargestSize = 0f;
            return;
        }
        Vector3 min = new(float.MaxValue);
        Vector3 max = new(float.MinValue);
        float largest = 0f;
        LinearCurve? sizeCurve = settings.SizeOverLifetime;
        for (int i = 0; i < Count; i++)
        {
            ref readonly Particle p = ref _particles[i];
            min = Vector3.Min(min, p.Position);
            max = Vector3.Max(max, p.Position);
            // The size is tracked apart from the box, which covers centres only; the reader of the
            // bounds adds the padding.
            float size = p.StartSize * (sizeCurve?.Evaluate(p.NormalizedAge) ?? 1f);
            largest = MathF.Max(largest, size);
        }
        Min = min;
        Max = max;
        LargestSize = largest;
    }

    private Vector3 UnitVector()
    {
        // An even draw of height with an even angle covers the sphere evenly. The floor below
        // guards the square root against a tiny negative from rounding.
        float z = (Next() * 2f) - 1f;
        float a = Next() * MathF.Tau;
        float r = MathF.Sqrt(MathF.Max(0f, 1f - (z * z)));
        return new Vector3(r * MathF.Cos(a), r * MathF.Sin(a), z);
    }

    private float Next()
    {
        uint x = _random;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        _random = x;
        // The upper 24 bits divided by 2^24 give a value from 0 up to but not including 1, which a
        // float holds exactly.
        return (x >> 8) * (1f / 16777216f);
    }
}
