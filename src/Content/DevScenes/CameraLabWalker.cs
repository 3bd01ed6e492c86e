using System.Numerics;
using Engine;

namespace Content.DevScenes;

/// <summary>The camera lab's stand-in target: walks a loop of corners at a steady pace, facing where it goes.</summary>
public sealed class CameraLabWalker : Behaviour
{
    public Vector3[] Corners = [];

    /// <summary>Metres per second.</summary>
    public float Speed = 2f;

    private int _next = 1;

    protected override void Update()
    {
        if (Corners.Length < 2)
        {
            return;
        }
        Vector3 goal = Corners[_next];
        Vector3 to = goal - Transform.Position;
        float step = Speed * Time.DeltaTime;
        if (to.Length() <= step)
        {
            Transform.Position = goal;
            _next = (_next + 1) % Corners.Length;
            return;
        }
        Vector3 dir = Vector3.Normalize(to);
        Transform.SetPositionAndRotation(Transform.Position + dir * step, Quat.LookRotation(dir));
    }
}
