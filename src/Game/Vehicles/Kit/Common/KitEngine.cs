using Engine.Physics;

/// <summary>The kit vehicles' engine: its speed from the driven wheels, the torque of the gear, and the drive of one wheel.</summary>
internal static class KitEngine
{
    /// <summary>Brake torque on a driven wheel that is past the gear's speed limit.</summary>
    public const float LimitBrakeTorque = 2000f;

    /// <summary>The engine speed eased towards the driven wheels' mean speed through the gear, cut at the limiter.</summary>
    public static float Rpm(float motorRpm, float rpmSum, int rpmCount, float gearRatio)
    {
        float rpm = rpmCount > 1 ? rpmSum / rpmCount : rpmSum;
        motorRpm = 0.95f * motorRpm + 0.05f * MathF.Abs(rpm * gearRatio);
        return motorRpm > VehicleControl.RpmLimit ? VehicleControl.RpmAfterLimit : motorRpm;
    }

    /// <summary>The gear's torque at this engine speed, read off the efficiency table.</summary>
    public static float Torque(float gearRatio, float curTorque, float[] efficiencyTable, float efficiencyTableStep, float motorRpm)
    {
        int index = Math.Clamp((int)(motorRpm / efficiencyTableStep), 0, efficiencyTable.Length - 1);
        return gearRatio * curTorque * efficiencyTable[index];
    }

    /// <summary>
    /// Drives one wheel: no torque when it already turns faster than wanted or the drive is cut, a brake past the
    /// speed limit, else the torque eased in.
    /// </summary>
    public static void Drive(WheelCollider col, float torque, float wantedRpm, bool cut, bool pastLimit)
    {
        if (MathF.Abs(wantedRpm) < MathF.Abs(col.Rpm) || cut)
        {
            col.MotorTorque = 0f;
        }
        else if (pastLimit)
        {
            col.MotorTorque = 0f;
            col.BrakeTorque = LimitBrakeTorque;
        }
        else
        {
            col.MotorTorque = torque + 0.9f * col.MotorTorque;
        }
    }
}
