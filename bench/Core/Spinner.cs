using Engine;

namespace Bench.Core;

/// <summary>The per-object work of the frame benchmark: reads the frame time and keeps a running angle.</summary>
public sealed class Spinner : Behaviour
{
    public float Angle;

    protected internal override void Update() => Angle += 90f * Time.DeltaTime;
}
