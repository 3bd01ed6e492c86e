using System.Numerics;
using Engine;

/// <summary>Turns its object about one of its own axes.</summary>
public sealed class AutoRotate : Behaviour
{
    public Axis axis = Axis.Y;

    /// <summary>Degrees per second.</summary>
    public float speedRotate;

    protected override void Update()
    {
        float step = speedRotate * Time.DeltaTime;
        Transform.Rotate(axis switch
        {
            Axis.X => new Vector3(step, 0f, 0f),
            Axis.Y => new Vector3(0f, step, 0f),
            _ => new Vector3(0f, 0f, step),
        });
    }
}
