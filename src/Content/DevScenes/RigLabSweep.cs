using Engine;
using Engine.Animation;

namespace Content.DevScenes;

/// <summary>Sweeps the animator's "Speed" parameter between walking (0) and running (1) and back, every few seconds.</summary>
public sealed class RigLabSweep : Behaviour
{
    private Animator? _animator;

    public float Value { get; private set; }

    protected override void Start() => _animator = GetComponent<Animator>();

    protected override void Update()
    {
        Value = 0.5f - 0.5f * MathF.Cos(Time.GameTime * 0.9f);
        _animator?.SetFloat("Speed", Value);
    }
}
