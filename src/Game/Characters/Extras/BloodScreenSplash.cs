using Engine;
using KorrGame.GlobalComponent;

namespace KorrGame.Character;

/// <summary>A hit's screen splash: only its timer is kept; nothing is drawn.</summary>
public sealed class BloodScreenSplash : Behaviour
{
    private static readonly RuntimeSlot<BloodScreenSplash> instance = new();

    public float FadeoutTimer = 1f;
    public float MaxAlpha = 0.5f;
    public float timeout;

    public static BloodScreenSplash? Instance => instance.Value;

    protected override void Awake() => instance.Value = this;

    protected override void OnDestroy() => instance.ClearIf(this);

    public void Hit() => timeout = FadeoutTimer;
}
