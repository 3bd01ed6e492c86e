namespace Content.Audio;

/// <summary>A small seeded generator (xorshift) so that every clip comes out the same on every machine and run.</summary>
public sealed class SynthRandom
{
    private uint _state;

    public SynthRandom(int seed)
    {
        _state = (uint)seed * 2654435761u;
        if (_state == 0)
        {
            _state = 0x9E3779B9u;
        }
    }

    public uint NextUInt()
    {
        uint x = _state;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        _state = x;
        return x;
    }

    /// <summary>Uniform in [0, 1).</summary>
    public float Next() => (NextUInt() >> 8) * (1f / 16777216f);

    /// <summary>Uniform in [-1, 1): white noise.</summary>
    public float Noise() => (Next() * 2f) - 1f;

    public float Range(float min, float max) => min + ((max - min) * Next());

    /// <summary>Uniform integer in [min, max).</summary>
    public int Range(int min, int max) => min + (int)(NextUInt() % (uint)(max - min));
}
