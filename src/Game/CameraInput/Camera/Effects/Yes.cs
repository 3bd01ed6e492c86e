/*
 * Swings the world pitch by the change since last frame: pitch 20, diff 0.5 and s 0.8 give 20.3.
 */
using System.Numerics;
using Engine;

namespace KorrGame.Character.Effects;

/// <summary>A nod: the pitch swings.</summary>
public sealed class Yes : Nod
{
    protected override void Swing(Transform cam, float s)
    {
        Vector3 e = cam.EulerAngles;
        cam.Rotation = Quat.Euler(e.X - diff + s, e.Y, e.Z);
    }
}
