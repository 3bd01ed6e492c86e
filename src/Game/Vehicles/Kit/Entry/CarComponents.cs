using Engine;
using Engine.Audio;

/// <summary>The points of a kit car the hero's boarding uses, its camera settings and its NPC driver.</summary>
public sealed class CarComponents : Behaviour
{
    public Transform? handleTrigger;
    public Transform? door;
    public Transform? sitPoint;
    public Transform? driver;
    public AudioClip[] deathSoundClips = [];
    public CameraViewSetting cameraViewSetting = new();

    /// <summary>The NPC driver still drives; the hero's boarding clears it.</summary>
    public bool driving = true;

    protected override void Update() => driver = KitDriver.Step(driver, driving, sitPoint!, handleTrigger!, deathSoundClips);
}
