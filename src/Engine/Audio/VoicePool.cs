namespace Engine.Audio;

/// <summary>
/// A fixed set of voices. When all are busy a new sound takes the quietest voice of no higher importance
/// (priority number at least its own); if every voice matters more, the new sound is dropped.
/// </summary>
internal sealed class VoicePool
{
    private readonly Voice[] _voices;

    public VoicePool(int capacity)
    {
        if (capacity <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(capacity), "The voice cap must be positive.");
        }
        _voices = new Voice[capacity];
        for (int i = 0; i < capacity; i++)
        {
            _voices[i] = new Voice();
        }
    }

    public int Capacity => _voices.Length;

    public Voice[] Voices => _voices;

    public int ActiveCount
    {
        get
        {
            int n = 0;
            foreach (Voice v in _voices)
            {
                if (v.Active)
                {
                    n++;
                }
            }
            return n;
        }
    }

    /// <summary>A free voice, or the one stolen for a sound of this priority and audibility; null when none may go.</summary>
    public Voice? Acquire(int priority, float audibility)
    {
        Voice? victim = null;
        foreach (Voice v in _voices)
        {
            if (!v.Active)
            {
                return Take(v);
            }
            if (v.Priority < priority)
            {
                continue;
            }
            if (victim is null || v.Audibility < victim.Audibility || (v.Audibility == victim.Audibility && v.Priority > victim.Priority))
            {
                victim = v;
            }
        }
        if (victim is null || (victim.Priority == priority && victim.Audibility > audibility))
        {
            return null;
        }
        victim.Source?.VoiceStolen(victim);
        return Take(victim);
    }

    public void StopAll()
    {
        foreach (Voice v in _voices)
        {
            v.Reset();
        }
    }

    private static Voice Take(Voice v)
    {
        v.Reset();
        v.Active = true;
        v.Generation++;
        return v;
    }
}
