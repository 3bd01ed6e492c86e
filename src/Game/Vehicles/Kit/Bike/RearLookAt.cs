using System.Numerics;
using Engine;

/// <summary>Keeps a part pointed at another part of the same vehicle, such as a rear shock between frame and swing arm.</summary>
public sealed class RearLookAt : Behaviour
{
    public Transform? target;
    public Vector3 position;

    protected override void Update()
    {
        if (target is null)
        {
            return;
        }
        Vector3 along = position + (Transform.LocalPosition - target.LocalPosition);
        Transform.LocalRotation = Quat.LookRotation(along);
    }
}
