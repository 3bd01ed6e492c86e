/*
 * Holds the camera at the position stored by OnPlay and hands a sine angle to Swing, which each
 * subclass applies to its own axis. OnUpdate sizes the swing by the fade state, writes the
 * position, calls Swing and only then stores the angle in diff. Swing relies on that order,
 * because it takes the previous angle off before adding the new one.
 */
using System.Numerics;
using Engine;
using KorrGame.Character.Utils;

namespace KorrGame.Character.Effects;

/// <summary>A nod or head shake: the camera is held where the effect started and swings by a sine, released during the fade-out.</summary>
public abstract class Nod : Effect
{
    public float Angle = 1f;
    public float Speed = 10f;
    public float diff;
    public float size;
    public Vector3 origPos;
    public Vector3 currPos;

    public override void OnPlay()
    {
        diff = 0f;
        origPos = CameraTransform?.Position ?? Vector3.Zero;
    }

    public override void OnUpdate()
    {
        Transform? cam = CameraTransform;
        if (cam is null)
        {
            return;
        }
        currPos = origPos;
        size = Angle;
        if (fadeState == FadeState.FadeIn)
        {
            size = Interpolation.LerpS3(0f, Angle, 1f - fadeInNormalized);
        }
        else if (fadeState == FadeState.FadeOut)
        {
            size = Interpolation.LerpS2(Angle, 0f, fadeOutNormalized);
            // Blends towards where the camera stands this frame, so it must be read before the
            // position is overwritten below.
            currPos = Interpolation.LerpS2(origPos, cam.Position, fadeOutNormalized);
        }
        float s = size * MathF.Sin(timeout * Speed);
        cam.Position = currPos;
        Swing(cam, s);
        diff = s;
    }

    protected abstract void Swing(Transform cam, float s);
}
