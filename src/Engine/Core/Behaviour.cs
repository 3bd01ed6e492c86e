namespace Engine;

/// <summary>
/// A component with an enabled flag that gates its callbacks: the base of every script.
/// Routines and delayed calls are started here.
/// </summary>
public abstract class Behaviour : Component
{
    private bool _enabled = true;

    /// <summary>Routines started here that the scheduler still holds: stopping them all never scans everyone's.</summary>
    internal List<Coroutine>? HeldCoroutines;

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
            {
                return;
            }
            _enabled = value;
            if (!Destroyed)
            {
                Owner.Lifecycle.OnEnabledChanged(this);
            }
        }
    }

    public override bool IsActiveAndEnabled => _enabled && !Destroyed && GameObject.ActiveInHierarchy;

    /// <summary>Runs the routine to its first yield now; it then resumes as its yields say.</summary>
    public Coroutine StartCoroutine(IEnumerator<object?> routine) => StartCoroutine((System.Collections.IEnumerator)routine);

    public Coroutine StartCoroutine(System.Collections.IEnumerator routine)
    {
        ThrowIfDestroyed();
        if (!GameObject.ActiveInHierarchy)
        {
            throw new InvalidOperationException($"Coroutine cannot start on '{Name}': the object is inactive.");
        }
        return Owner.Coroutines.Start(this, routine);
    }

    public void StopCoroutine(Coroutine? routine)
    {
        if (routine is not null)
        {
            Owner.Coroutines.Stop(routine);
        }
    }

    public void StopAllCoroutines() => Owner.Coroutines.StopAll(this);

    /// <summary>Calls the named method after <paramref name="delay"/> seconds of game time, even while inactive.</summary>
    public void Invoke(string methodName, float delay) => Owner.Invokes.Add(this, methodName, delay, -1f, realtime: false);

    /// <summary>Like <see cref="Invoke"/> but counted in real time, so it fires at time scale 0.</summary>
    public void InvokeRealtime(string methodName, float delay) => Owner.Invokes.Add(this, methodName, delay, -1f, realtime: true);

    public void InvokeRepeating(string methodName, float delay, float rate) => Owner.Invokes.Add(this, methodName, delay, rate, realtime: false);

    public void InvokeRepeatingRealtime(string methodName, float delay, float rate) => Owner.Invokes.Add(this, methodName, delay, rate, realtime: true);

    public void CancelInvoke() => Owner.Invokes.Cancel(this, null);

    public void CancelInvoke(string methodName) => Owner.Invokes.Cancel(this, methodName);

    public bool IsInvoking() => Owner.Invokes.IsInvoking(this, null);

    public bool IsInvoking(string methodName) => Owner.Invokes.IsInvoking(this, methodName);
}
