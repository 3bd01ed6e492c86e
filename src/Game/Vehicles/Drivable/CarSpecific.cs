using Engine;
using Engine.Animation;
using Engine.Audio;
using Engine.Rendering;
using KorrGame.GlobalComponent;
using KorrGame.Character.Utils;

namespace KorrGame.Vehicle;

/// <summary>A car's cabin part: the door animator, tail lights, its engine clips and the chosen vehicle's paint.</summary>
public class CarSpecific : VehicleSpecific, IInitable
{
    public const string LeftDoorOpenTrigger = "LeftOpen";
    public const string RightDoorOpenTrigger = "RightOpen";
    public const string EnterInCarAnimatorBool = "EnterInCar";

    public Animator? CarAnimator;
    public float GetOutAnimationTime = 3f;
    public float PitchOffset;
    public List<GameObject> Taillights = new();
    public AudioClip? GearShiftSound;
    public List<AudioClip> EngineSounds = new();
    public AudioClip? BrakeSound;
    public List<Renderer> BodyRenderers = new();

    public virtual void Init()
    {
        if (BodyRenderers.Count > 0 && PlayerInteractionsManager.Instance?.LastDrivableVehicle is { } vehicle)
        {
            vehicle.ChangeBodyColor(BodyRenderers);
        }
    }

    /// <summary>Puts the cabin back in the template's pose, closing doors an interrupted animation left open.</summary>
    public virtual void DeInit()
    {
        if (CarAnimator is null || PoolManager.Instance?.TemplateOf(GameObject)?.GetComponent<CarSpecific>()?.CarAnimator is not { } template)
        {
            return;
        }
        Utils.CopyTransforms(template.Transform, CarAnimator.Transform);
    }
}
