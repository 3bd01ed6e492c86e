using System.Numerics;
using Engine;

namespace KorrGame.Character.Effects;

/// <summary>A head shake: the local yaw swings.</summary>
public sealed class No : Nod
{
    protected override void Swing(Transform cam, float s)
    {
        Vector3 l = cam.LocalEulerAngles;
        cam.LocalRotation = Quat.Euler(l.X, l.Y - diff + s, l.Z);
    }
}
