namespace Engine.Animation;

/// <summary>A state playing on a layer: where it is, where it was a frame ago, and from where its events are due.</summary>
internal struct StateSlot
{
    public int State;
    public double Time;
    public double PreviousTime;
    public double EventsFrom;
    public bool EventsFromInclusive;
    public float Length;
    public float SpeedMultiplier;
    public float[] Weights;

    public readonly bool IsValid => State >= 0;

    public static StateSlot Empty(int maxClips) => new() { State = -1, Weights = new float[maxClips] };

    public void Start(int state, double normalizedTime)
    {
        State = state;
        Time = normalizedTime;
        PreviousTime = normalizedTime;
        EventsFrom = normalizedTime;
        EventsFromInclusive = true;
    }
}
