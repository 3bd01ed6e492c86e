using System.Numerics;

namespace Engine.Audio;

/// <summary>One playing sound: a clip, its play position and the gains the mixer applies.</summary>
internal sealed class Voice
{
    public bool Active;

    /// <summary>Bumped whenever the voice is taken, so a source can tell that its voice was stolen.</summary>
    public int Generation;

    public AudioClip Clip = null!;

    /// <summary>Play position in frames of the clip.</summary>
    public double Position;

    public bool Loop;

    public bool Paused;

    /// <summary>The source that plays it; null for a clip played at a point.</summary>
    public AudioSource? Source;

    public bool OneShot;

    /// <summary>Extra gain of a one-shot or a clip at a point.</summary>
    public float VolumeScale = 1f;

    public Vector3 FixedPosition;

    public int Priority;

    /// <summary>Gain after volume, distance, group and listener: what "quietest" compares.</summary>
    public float Audibility;

    public float Pitch = 1f;

    public float TargetLeft;

    public float TargetRight;

    public float CurrentLeft;

    public float CurrentRight;

    /// <summary>False until the first gains are known, so a new voice starts at its gain without a ramp.</summary>
    public bool Started;

    /// <summary>Where the source was at the last update, for its speed; unset until the first one.</summary>
    public Vector3 LastSourcePosition;

    public bool HasLastSourcePosition;

    public void Reset()
    {
        Active = false;
        Clip = null!;
        Source = null;
        Position = 0;
        Loop = false;
        Paused = false;
        OneShot = false;
        VolumeScale = 1f;
        Pitch = 1f;
        HasLastSourcePosition = false;
        Audibility = 0f;
        TargetLeft = TargetRight = CurrentLeft = CurrentRight = 0f;
        Started = false;
    }
}
