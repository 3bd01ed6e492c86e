using Engine;
using Engine.Animation;
using Engine.Audio;

/// <summary>
/// The NPC driver of a kit car or bike: sits on the seat while he drives, and once the hero takes over is dumped
/// dead at the handle with one death cry and removed a while later.
/// </summary>
public static class KitDriver
{
    public const float RemoveAfter = 10f;

    /// <summary>One frame of the driver; returns the driver still to be kept (null once dumped).</summary>
    public static Transform? Step(Transform? driver, bool driving, Transform sitPoint, Transform handleTrigger, AudioClip[] deathSoundClips)
    {
        if (driver is null)
        {
            return null;
        }
        if (driving)
        {
            driver.SetPositionAndRotation(sitPoint.Position, sitPoint.Rotation);
            return driver;
        }
        driver.SetParent(null);
        driver.SetPositionAndRotation(handleTrigger.Position, handleTrigger.Rotation);
        if (driver.ChildCount > 0 && driver.GetChild(0).GetComponent<Animator>() is { } animator)
        {
            animator.Play("Dead", 0, 0f);
        }
        if (deathSoundClips.Length > 0 && driver.GetComponent<AudioSource>() is { } voice)
        {
            voice.Clip = deathSoundClips[Rand.Range(0, deathSoundClips.Length)];
            voice.Play();
        }
        EngineObject.Destroy(driver.GameObject, RemoveAfter);
        return null;
    }
}
