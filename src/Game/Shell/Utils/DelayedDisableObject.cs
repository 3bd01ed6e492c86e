using Engine;

namespace KorrGame.Character.Utils;

/// <summary>Deactivates its own object <see cref="Delay"/> seconds after each activation.</summary>
public sealed class DelayedDisableObject : Behaviour
{
    /// <summary>Seconds, set in scene data.</summary>
    public float Delay;

    private float delayTimer;

    protected override void OnEnable() => delayTimer = Delay;

    protected override void Update()
    {
        if (delayTimer > 0f)
        {
            delayTimer -= Time.DeltaTime;
            return;
        }
        GameObject.SetActive(false);
    }
}
