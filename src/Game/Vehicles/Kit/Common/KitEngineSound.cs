/*
 * Keeps the engine and boost sources muted while the vehicle is off, and shapes the engine sound
 * while it runs. Mute remembers the last state in the caller's flag, and Drive sets only pitch and
 * volume.
 */
using Engine;
using Engine.Audio;

/// <summary>The kit vehicles' engine and boost sounds: silent while the vehicle is off, pitch by engine speed.</summary>
internal static class KitEngineSound
{
    public static void Mute(VehicleStatus status, ref bool off, AudioSource? idle, AudioSource? nitro)
    {
        if (status != VehicleStatus.EmptyOff)
        {
            // Unmutes only on the change from off to on.
            if (off)
            {
                SetMute(idle, nitro, false);
                off = false;
            }
            return;
        }
        SetMute(idle, nitro, true);
        off = true;
    }

    public static void Drive(AudioSource? idle, float rpm, float idleRpm, float shiftUpRpm, float accel)
    {
        if (idle is null)
        {
            return;
        }
        // Pitch is 0.6 at idleRpm and 1.1 at shiftUpRpm.
        idle.Pitch = Mathf.Clamp((rpm - idleRpm) / (shiftUpRpm - idleRpm) * 0.5f + 0.6f, 0f, 10f);
        idle.Volume = Mathf.MoveTowards(idle.Volume, MathF.Abs(accel) + 0.5f, 0.01f);
    }

    private static void SetMute(AudioSource? idle, AudioSource? nitro, bool mute)
    {
        if (idle is not null)
        {
            idle.Mute = mute;
        }
        if (nitro is not null)
        {
            nitro.Mute = mute;
        }
    }
}
