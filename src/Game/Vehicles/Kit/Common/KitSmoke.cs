/*
 * Makes and runs the smoke and skid sound of one wheel. The caller keeps the object from Make and
 * then calls Skid while the wheel slides, Calm when it grips and Stop when it leaves the ground.
 */
using System.Numerics;
using Engine;
using Engine.Audio;
using Engine.Rendering;

/// <summary>The skid smoke of one kit wheel: a copy of the vehicle's smoke template with its own skid sound.</summary>
internal static class KitSmoke
{
    public static GameObject Make(GameObject template, Vector3 at, Transform vehicle)
    {
        GameObject smoke = EngineObject.Instantiate(template, at, vehicle.Rotation, vehicle);
        smoke.Name = "WheelParticle";
        // A copy of an inactive template is inactive too.
        smoke.SetActive(true);
        AudioSource sound = smoke.GetComponent<AudioSource>() ?? smoke.AddComponent<AudioSource>();
        sound.Volume = 0.2f;
        sound.MaxDistance = 50f;
        sound.SpatialBlend = 1f;
        sound.DopplerLevel = 5f;
        sound.RolloffMode = AudioRolloffMode.Custom;
        // Fades in a straight line to silence, unless the template brings its own curve.
        sound.CustomRolloff ??= new LinearCurve((0f, 1f), (1f, 0f));
        sound.Loop = true;
        if (smoke.GetComponent<ParticleSystem>() is { } particles)
        {
            // No smoke until the first Skid.
            particles.Stop();
        }
        return smoke;
    }

    public static void Skid(GameObject smoke, float volume)
    {
        // Skid repeats while sliding, so a running effect is left alone.
        if (smoke.GetComponent<ParticleSystem>() is { IsPlaying: false } particles)
        {
            particles.Play();
        }
        if (smoke.GetComponent<AudioSource>() is { } sound)
        {
            if (!sound.IsPlaying)
            {
                sound.Play();
            }
            sound.Volume = volume;
        }
    }

    public static void Calm(GameObject smoke, float dt)
    {
        Stop(smoke);
        if (smoke.GetComponent<AudioSource>() is { } sound)
        {
            // The sound fades but is not stopped.
            sound.Volume = Mathf.Lerp(sound.Volume, 0f, 10f * dt);
        }
    }

    public static void Stop(GameObject? smoke)
    {
        // Accepts null, for a wheel that has not yet touched the ground.
        if (smoke?.GetComponent<ParticleSystem>() is { IsPlaying: true } particles)
        {
            particles.Stop();
        }
    }
}
