namespace Engine.Services;

/// <summary>Toasts as a short overlay text: the latest one replaces any still on screen.</summary>
public sealed class LocalToasts : IToasts
{
    /// <summary>Real seconds a toast stays.</summary>
    public const float Seconds = 2f;

    /// <summary>The text on screen, or null.</summary>
    public string? Current { get; private set; }

    /// <summary>Real seconds the current toast has left.</summary>
    public float Remaining { get; private set; }

    public void Show(string text)
    {
        Current = text;
        Remaining = Seconds;
        Log.Info($"Toast: {text}");
    }

    internal void Advance(float realDelta)
    {
        if (Current is null)
        {
            return;
        }
        Remaining -= realDelta;
        if (Remaining <= 0f)
        {
            Current = null;
            Remaining = 0f;
        }
    }
}
