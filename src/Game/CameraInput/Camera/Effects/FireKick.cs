using Engine;
using KorrGame.Character.Utils;

namespace KorrGame.Character.Effects;

/// <summary>A shot's kick: the view pitches up by up to <see cref="KickAngle"/> degrees over <see cref="KickTime"/>, then settles back.</summary>
public sealed class FireKick : Effect
{
    public float KickTime;
    public float KickAngle;
    public float diff;

    /// <summary>The settle phase divides by Length − KickTime; a kick that would take the whole length is halved, with a warning.</summary>
    public override void OnPlay()
    {
        diff = 0f;
        KickTime = System.Math.Clamp(KickTime, 0f, Length);
        if (Length - KickTime < 0.0001f && Length > 0f)
        {
            Log.Warning($"FireKick: kick time {KickTime} leaves no time to settle in a length of {Length}; using {Length * 0.5f}");
            KickTime = Length * 0.5f;
        }
    }

    public override void OnUpdate()
    {
        Transform? cam = CameraTransform;
        if (cam is null)
        {
            return;
        }
        float a = timeout < KickTime
            ? Interpolation.LerpS2(0f, KickAngle, timeout / KickTime)
            : Interpolation.LerpS(KickAngle, 0f, Mathf.Clamp01((timeout - KickTime) / (Length - KickTime)));
        if (!float.IsFinite(a))
        {
            a = 0f;
        }
        var e = cam.EulerAngles;
        cam.Rotation = Quat.Euler(e.X - diff - a, e.Y, e.Z);
        diff = -a;
    }
}
