/*
 * Alternates between two phases: flying, where the distance covered sets the position between From
 * and To, and waiting, where a countdown runs until the next shot.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;

namespace Content.Effects.Lab;

/// <summary>Flies a tracer from one point to another again and again, as a shot would.</summary>
public sealed class TracerFlight : Behaviour
{
    private float _travelled;
    private float _wait;

    public Vector3 From { get; set; }

    public Vector3 To { get; set; }

    /// <summary>Metres per second.</summary>
    public float Speed { get; set; } = 60f;

    /// <summary>Seconds between shots.</summary>
    public float Pause { get; set; } = 0.4f;

    protected override void Update()
    {
        TrailRenderer? trail = GetComponent<TrailRenderer>();
        if (_wait > 0f)
        {
            _wait -= Time.DeltaTime;
            if (_wait <= 0f && trail is not null)
            {
                // The order matters: the jump back to From happens while emission is off and the
                // old points are cleared, so no streak is drawn from To back to From.
                Transform.Position = From;
                trail.Clear();
                trail.Emitting = true;
            }
            return;
        }
        float length = Vector3.Distance(From, To);
        _travelled += Speed * Time.DeltaTime;
        // At speed 60 and 60 frames a second a 30 m flight takes about 30 frames. Overshoot is
        // dropped by snapping to To, and a zero length also ends here, before the division below.
        if (_travelled >= length)
        {
            Transform.Position = To;
            _travelled = 0f;
            _wait = Pause;
            if (trail is not null)
            {
                trail.Emitting = false;
            }
            return;
        }
        Transform.Position = Vector3.Lerp(From, To, _travelled / length);
    }
}
