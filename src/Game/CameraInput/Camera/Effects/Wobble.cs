using System.Numerics;
using Engine;

namespace KorrGame.Character.Effects;

/// <summary>
/// A smooth-noise wobble of the camera rotation. Last frame's offset is taken off before the new one goes on,
/// so the wobble never accumulates when the mode did not place the camera again.
/// </summary>
public abstract class Wobble : Effect
{
    public float Size = 1f;
    public float Speed = 10f;
    public Vector3 diff;
    public float size;

    public override void OnPlay() => diff = Vector3.Zero;

    public override void OnUpdate() => Shake();

    protected void Shake()
    {
        Transform? cam = CameraTransform;
        if (cam is null)
        {
            return;
        }
        Vector3 e = cam.EulerAngles;
        size = Fade(Size);
        Vector3 n = SmoothRandom.GetVector3(Speed) * size;
        cam.Rotation = Quat.Euler(e - diff + n);
        diff = n;
    }
}
