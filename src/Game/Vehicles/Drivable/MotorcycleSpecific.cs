/*
 * Copies the driver bones of Skeleton onto the rider model through the player manager's bone
 * matching, every three seconds once Init has run and one last time in DeInit.
 */
using System.Collections;
using Engine;

namespace KorrGame.Vehicle;

/// <summary>A motorbike's part: its own rider model, kept posed on the seat, the handlebar and the front wheel's point.</summary>
public sealed class MotorcycleSpecific : CarSpecific
{
    public const float IKDriverUpdateTime = 3f;
    private const float PoseTic = 0.2f;

    public GameObject? DriverModel;
    public GameObject? Helm;
    public float HelmAngle = 40f;
    public GameObject? FrontWheelPoint;

    public override void Init()
    {
        base.Init();
        StartCoroutine(KeepRiderPosed());
    }

    public override void DeInit()
    {
        base.DeInit();
        PoseRider();
    }

    private IEnumerator KeepRiderPosed()
    {
        while (true)
        {
            yield return new WaitForSeconds(IKDriverUpdateTime);
            PoseRider();
        }
    }

    private void PoseRider()
    {
        if (DriverModel is not null && Skeleton is not null)
        {
            // With the instant flag set, local poses are copied outright, so repeated calls need
            // no blend state; without a manager the model keeps its pose.
            PlayerInteractionsManager.Instance?.TweakingSkeleton(DriverModel.Transform, Skeleton, true, PoseTic);
        }
    }
}
