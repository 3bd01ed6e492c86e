using Engine;

/// <summary>The kit vehicles' gear changes: gear 0 is reverse (or neutral on a manual box), shifts are rate-limited.</summary>
internal static class KitGearbox
{
    /// <summary>Seconds before the next change after an up-shift and after a down-shift.</summary>
    public const float UpDelay = 1f;
    public const float DownDelay = 0.1f;

    public static void ShiftUp(ref int gear, ref bool neutral, ref float delay, int gearCount, bool automatic)
    {
        float now = Time.TimeSinceLevelLoad;
        if (now < delay || gear >= gearCount - 1)
        {
            return;
        }
        if (!automatic && gear == 0)
        {
            if (neutral)
            {
                gear = 1;
                neutral = false;
            }
            else
            {
                neutral = true;
            }
        }
        else
        {
            gear++;
        }
        delay = now + UpDelay;
    }

    public static void ShiftDown(ref int gear, ref bool neutral, ref float delay, bool automatic)
    {
        float now = Time.TimeSinceLevelLoad;
        if (now < delay || (gear == 0 && !neutral))
        {
            return;
        }
        if (automatic)
        {
            gear--;
        }
        else if (gear == 0)
        {
            neutral = false;
        }
        else if (gear == 1)
        {
            gear = 0;
            neutral = true;
        }
        else
        {
            gear--;
        }
        delay = now + DownDelay;
    }
}
