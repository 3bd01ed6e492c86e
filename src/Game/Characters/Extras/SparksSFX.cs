using System.Numerics;
using Engine;

namespace KorrGame.Character;

/// <summary>The sparks of a vehicle hit: nothing registers it and its emission shows nothing.</summary>
public sealed class SparksSFX : Behaviour
{
    public static SparksSFX? Instance => null;

    public void Emit(Vector3 pos)
    {
    }
}
