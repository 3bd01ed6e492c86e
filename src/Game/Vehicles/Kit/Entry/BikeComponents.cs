using Engine;
using Engine.Audio;

/// <summary>The points of a kit bike the hero's boarding uses, its camera settings and its NPC rider.</summary>
public sealed class BikeComponents : Behaviour
{
    public Transform? handleTrigger;
    public Transform? sitPoint;
    public Transform? driver;
    public AudioClip[] deathSoundClips = [];

    /// <summary>The NPC rider still rides; the hero's boarding clears it.</summary>
    public bool driving = true;

    public CameraViewSetting cameraViewSetting = new();

    protected override void Update() => driver = KitDriver.Step(driver, driving, sitPoint!, handleTrigger!, deathSoundClips);
}
