/*
 * Plays character sounds as one-shots on the source the caller hands in, so one registered manager
 * can serve many characters. Each public method pairs that source with its own clip field and
 * passes both to Play, which holds the checks for all of them.
 */
using Engine;
using Engine.Audio;
using KorrGame.GlobalComponent;

namespace KorrGame.Character.CharacterController;

/// <summary>The characters' sound player: shot, hit, footstep, reload and health pick-up clips played on a given source.</summary>
public sealed class SoundManager : Behaviour
{
    private static readonly RuntimeSlot<SoundManager> instance = new();

    public AudioClip? ShootClip;
    public AudioClip? HitClip;
    public AudioClip? FootStepClip;
    public AudioClip? ReloadClip;
    public AudioClip? HealthPickUpClip;

    /// <summary>
    /// May be null when no manager is registered, so callers need a null check.
    /// </summary>
    public static SoundManager? Instance => instance.Value;

    protected override void Awake() => instance.Value = this;

    protected override void OnDestroy() => instance.ClearIf(this);

    public void PlayShoot(AudioSource source) => Play(source, ShootClip);

    public void PlayFootStep(AudioSource source) => Play(source, FootStepClip);

    public void PlayReload(AudioSource source) => Play(source, ReloadClip);

    public void PlayHit(AudioSource source) => Play(source, HitClip);

    public void PlayHealthPickUp(AudioSource source) => Play(source, HealthPickUpClip);

    /// <summary>
    /// A missing source or an unassigned clip means silence, not an error, so a scene may leave
    /// clips unset.
    /// </summary>
    private static void Play(AudioSource? source, AudioClip? clip)
    {
        if (source is not null && clip is not null)
        {
            source.PlayOneShot(clip);
        }
    }
}
