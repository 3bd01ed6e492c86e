using System.Numerics;
using Engine;

namespace KorrGame.Vehicle;

/// <summary>A wheel's pose under its wreck, kept so a reused wreck gets its wheels back in place.</summary>
public struct StartedTranform
{
    public GameObject Object;
    public Vector3 LocalPosition;
    public Quaternion LocalRotation;
}
