using Engine;

namespace KorrGame.GlobalComponent;

/// <summary>
/// Runs its owner's callback at a fixed period from the owner's physics step instead of every step.
/// The countdown starts at 0, so the first advance fires; overshoot carries into the next wait so the
/// cadence never drifts, and missed calls are never made up.
/// </summary>
public sealed class SlowUpdateProc
{
    public delegate void SlowUpdateDelegate();

    private readonly SlowUpdateDelegate slowUpdate;
    private float updateTime;
    private float updateCurrentTime;

    public SlowUpdateProc(SlowUpdateDelegate slowUpdate, float updateTime)
    {
        // An empty callback would only fail later, on the first due advance, far from the owner that made it.
        this.slowUpdate = slowUpdate ?? throw new ArgumentNullException(nameof(slowUpdate));
        this.updateTime = updateTime;
    }

    /// <summary>The period in seconds; may change at any time, also from inside the callback.</summary>
    public float UpdateTime
    {
        get => updateTime;
        set => updateTime = value;
    }

    /// <summary>Seconds since the previous call when read inside the callback.</summary>
    public float DeltaTime => updateTime - updateCurrentTime;

    /// <summary>Call once per physics step of the owner.</summary>
    public void ProceedOnPhysicsStep()
    {
        if (updateCurrentTime <= 0f)
        {
            // A throwing callback leaves the countdown due, so it is tried again on the next advance.
            slowUpdate();
            updateCurrentTime += updateTime;
        }
        updateCurrentTime -= Time.DeltaTime;
    }
}
