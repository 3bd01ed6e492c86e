using Engine;
using Engine.Rendering;

namespace Content.Effects.Lab;

/// <summary>Replays a one-shot effect every few seconds, so the developer scene shows it continuously.</summary>
public sealed class EffectLooper : Behaviour
{
    private float _next;

    /// <summary>Seconds between plays.</summary>
    public float Interval { get; set; } = 1.5f;

    protected override void Start() => _next = Time.GameTime + Interval;

    protected override void Update()
    {
        if (Time.GameTime < _next)
        {
            return;
        }
        _next += Interval;
        foreach (ParticleSystem ps in GetComponentsInChildren<ParticleSystem>())
        {
            ps.Play();
        }
    }
}
