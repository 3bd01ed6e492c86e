using System.Numerics;
using Engine;
using Engine.Input;
using Engine.Rendering;

namespace Content.DevScenes;

/// <summary>
/// The camera lab's stand-in target: walks a loop of corners at a steady pace, facing where it goes, and
/// pushes the movement stick ("Horizontal", "Vertical") the way a player steering it would, so the camera
/// turns after it.
/// </summary>
public sealed class CameraLabWalker : Behaviour
{
    public Vector3[] Corners = [];

    /// <summary>Metres per second.</summary>
    public float Speed = 2f;

    private readonly VirtualAxis _horizontal = new("Horizontal");
    private readonly VirtualAxis _vertical = new("Vertical");
    private int _next = 1;

    protected override void OnEnable()
    {
        VirtualInputSystem input = Runtime.Current.GetOrAddSystem<VirtualInputSystem>();
        input.RegisterVirtualAxis(_horizontal);
        input.RegisterVirtualAxis(_vertical);
    }

    protected override void OnDisable()
    {
        VirtualInputSystem input = Runtime.Current.GetOrAddSystem<VirtualInputSystem>();
        input.UnregisterVirtualAxis(_horizontal);
        input.UnregisterVirtualAxis(_vertical);
    }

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
        if (Camera.Main is { } camera)
        {
            Vector3 stick = camera.Transform.InverseTransformDirection(dir);
            _horizontal.Update(stick.X);
            _vertical.Update(stick.Z);
        }
    }
}
