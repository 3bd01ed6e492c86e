/*
 * Drains or refills a boost reserve and sets the engine torque to match. The caller calls either
 * On or Off each time and owns the reserve, ready flag and torque, which are passed by reference.
 * On only clears ready and Off only sets it, so the caller must test it before choosing On.
 */
using Engine;
using Engine.Audio;
using Engine.Rendering;

/// <summary>The kit vehicles' short boost: a reserve that drains while boosting and refills after, with its sound and flames.</summary>
internal static class KitBoost
{
    public const float FlameRate = 50f;

    public static void On(ref float reserve, ref bool ready, ref float torque, float boostTorque, float torqueWithout, AudioSource? nitro, float nitroVolume, ParticleSystem? flame1, ParticleSystem? flame2, float dt)
    {
        reserve = Mathf.MoveTowards(reserve, 0f, 10f * dt);
        // MoveTowards lands exactly on its target, so the equality test is reliable.
        if (reserve == 0f)
        {
            ready = false;
        }
        if (nitro is not null)
        {
            nitro.Volume = Mathf.Lerp(nitro.Volume, nitroVolume, 10f * dt);
            if (!nitro.IsPlaying)
            {
                nitro.Play();
            }
        }
        torque = reserve > 0f ? boostTorque : torqueWithout;
        Flame(flame1, reserve > 0f ? FlameRate : 0f, dt);
        Flame(flame2, reserve > 0f ? FlameRate : 0f, dt);
    }

    public static void Off(ref float reserve, ref bool ready, ref float torque, float torqueWithout, AudioSource? nitro, ParticleSystem? flame1, ParticleSystem? flame2, float dt)
    {
        // An emptied boost must refill past 20 first, or it would flicker on and off around zero.
        if (reserve > 20f)
        {
            ready = true;
        }
        if (nitro is not null)
        {
            nitro.Volume = Mathf.MoveTowards(nitro.Volume, 0f, 2f * dt);
            // Stops only once faded out, so the sound does not break off.
            if (nitro.Volume == 0f && nitro.IsPlaying)
            {
                nitro.Stop();
            }
        }
        reserve = Mathf.MoveTowards(reserve, 100f, 5f * dt);
        torque = torqueWithout;
        Flame(flame1, 0f, dt);
        Flame(flame2, 0f, dt);
    }

    private static void Flame(ParticleSystem? flame, float rate, float dt)
    {
        if (flame is null)
        {
            return;
        }
        ParticleSettings settings = flame.Settings;
        settings.RateOverTime = Mathf.Lerp(settings.RateOverTime, rate, 10f * dt);
        if (settings.RateOverTime > 0.5f && !flame.IsPlaying)
        {
            flame.Play();
        }
    }
}
