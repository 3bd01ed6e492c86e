using System.Numerics;
using Engine;
using Engine.Audio;

namespace KorrGame.GlobalComponent;

/// <summary>Plays one-off sounds at points of the world on pooled sound objects, at the game-sound volume.</summary>
public sealed partial class PointSoundManager : Behaviour
{
    private static readonly RuntimeSlot<PointSoundManager> instance = new();

    public List<SoundKind> Sounds = new();

    /// <summary>A pooled object with a 3D audio source; every point sound plays on a copy.</summary>
    public GameObject? PointSoundTemplate;

    public static PointSoundManager? Instance
    {
        get
        {
            PointSoundManager? manager = instance.Value;
            if (manager is null)
            {
                Log.Error("PointSoundManager is no initialized");
            }
            return manager;
        }
    }

    private static float GameVolume => SoundManager.instance.GameSoundMuted ? 0f : SoundManager.instance.GetSoundValue();

    protected override void Awake() => instance.Value = this;

    protected override void OnDestroy() => instance.ClearIf(this);

    /// <summary>One clip of the kind, drawn at random, at the point.</summary>
    public void PlaySoundAtPoint(Vector3 position, TypeOfSound type)
    {
        foreach (SoundKind kind in Sounds)
        {
            if (kind.Type == type && kind.Clips.Length > 0)
            {
                Play(position, kind.Clips[Rand.Range(0, kind.Clips.Length)], GameVolume * kind.Volume);
                return;
            }
        }
    }

    public void Play3DSoundOnPoint(Vector3 position, AudioClip clip) => Play(position, clip, GameVolume);

    /// <summary>A given clip at the point, its volume scaled by the game-sound volume.</summary>
    public void PlaySoundAtPoint(Vector3 position, AudioClip clip, float volume) => Play(position, clip, GameVolume * volume);

    private void Play(Vector3 position, AudioClip clip, float volume)
    {
        if (PointSoundTemplate is null || PoolManager.Instance is not { } pool || pool.GetFromPool(PointSoundTemplate) is not { } copy)
        {
            return;
        }
        copy.Transform.Position = position;
        if (copy.GetComponent<AudioSource>() is { } source)
        {
            source.PlayOneShot(clip, volume);
        }
        pool.ReturnToPoolWithDelay(copy, clip.Length);
    }
}
