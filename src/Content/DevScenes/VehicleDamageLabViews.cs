using System.Numerics;
using Engine;
using Engine.Rendering;
using Devices = Engine.Input.Input;
using KeyCode = Engine.Input.KeyCode;

namespace Content.DevScenes;

/// <summary>The vehicle damage lab's fixed camera views, switched by the number keys: the whole yard and close-ups.</summary>
public sealed class VehicleDamageLabViews : Behaviour
{
    /// <summary>Camera position and the point looked at, per number key from 1.</summary>
    public (Vector3 From, Vector3 To)[] Poses = [];

    public Camera? Camera;

    protected override void Update()
    {
        for (int i = 0; i < Poses.Length && i < 9; i++)
        {
            if (Devices.GetKeyDown(KeyCode.Alpha1 + i) && Camera is not null)
            {
                (Vector3 from, Vector3 to) = Poses[i];
                Camera.Transform.SetPositionAndRotation(from, Quat.LookRotation(to - from));
            }
        }
    }
}
