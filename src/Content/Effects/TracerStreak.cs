using System.Numerics;
using Engine;
using Engine.Rendering;

namespace Content.Effects;

/// <summary>
/// Flies the tracer's glowing trail straight out along the shot from where it was placed, as a bullet would, in the
/// world: the muzzle it hangs on may swing away meanwhile.
/// </summary>
public sealed class TracerStreak : Behaviour
{
    /// <summary>Metres per second.</summary>
    public float Speed = 250f;

    private Vector3 start;
    private Vector3 direction;
    private float flown = -1f;

    protected override void OnEnable() => flown = -1f;

    protected override void LateUpdate()
    {
        if (Transform.ChildCount == 0)
        {
            return;
        }
        Transform streak = Transform.GetChild(0);
        if (flown < 0f)
        {
            // Placed and aimed by now: the flight starts here.
            start = Transform.Position;
            direction = Transform.Forward;
            flown = 0f;
            streak.Position = start;
            streak.GetComponent<TrailRenderer>()?.Clear();
            return;
        }
        flown += Speed * Time.DeltaTime;
        streak.Position = start + direction * flown;
    }
}
