/*
 * Seats the rider on the bicycle in timed steps and then feeds the Animator from BikeController's
 * state. Init sets the bike's crashed flag, which zeroes its pedal and steering input. Once the
 * interactions manager reports the player in the vehicle, Update starts the Sitting coroutine,
 * while LateUpdate blends the skeletons and then switches them. Sitting clears the crashed flag at
 * its end, which hands control to the rider.
 */
using System.Collections;
using Engine;
using Engine.Animation;

namespace KorrGame.Vehicle;

/// <summary>Plays the bicycle's rider animation and blends the player's skeleton onto the seated pose once.</summary>
public sealed class BikeAnimatorController : Behaviour
{
    public const float tweakingTimeout = 0.3f;

    public float TimeToSit = 0.5f;

    [NonSerialized] public bool sit;
    [NonSerialized] public Animator? animator;
    [NonSerialized] public BikeController? bikeController;
    [NonSerialized] public bool isTweaking;
    [NonSerialized] public PlayerInteractionsManager? playerInteractionsManager;
    [NonSerialized] public float tweakingTimer;

    public void Init(Animator bikeAnimator)
    {
        tweakingTimer = 0f;
        playerInteractionsManager = PlayerInteractionsManager.Instance;
        bikeController = GetComponent<BikeController>();
        if (bikeController is not null)
        {
            bikeController.crashed = true;
        }
        animator = bikeAnimator;
        animator.Enabled = true;
    }

    public void DeInit()
    {
        if (animator is not null)
        {
            animator.Rebind();
            animator.Enabled = false;
        }
        sit = false;
    }

    protected override void Update()
    {
        if (animator is null || bikeController is not { } bike)
        {
            return;
        }
        if (playerInteractionsManager is { inVehicle: true } && !sit)
        {
            StartCoroutine(Sitting());
            // Keeps the next Update from starting the coroutine again; DeInit clears it for the
            // next ride.
            sit = true;
        }
        // Maps steering from −1 … 1 to 0 … 1, so straight ahead is 0.5.
        animator.SetFloat("Steer", (bike.steerInput + 1f) * 0.5f);
        // The cast truncates toward zero: an input of 0.6 gives 0, and full input gives 1 or −1.
        animator.SetInteger("Direction", (int)bike.MotorInput);
        // Scales top speed to 4, so 90 of 180 gives 2.
        animator.SetFloat("Speed", bike.Speed * 4f / bike.maxSpeed);
        animator.SetBool("Revers", bike.reversing);
    }

    private IEnumerator Sitting()
    {
        isTweaking = true;
        // Two frames longer than the blend, so LateUpdate has time to switch the skeletons before
        // "Enter" is set.
        yield return new WaitForSeconds(2f * Time.DeltaTime + tweakingTimeout);
        animator?.SetBool("Enter", true);
        yield return new WaitForSeconds(TimeToSit);
        animator?.SetBool("Sit", true);
        if (bikeController is not null)
        {
            bikeController.crashed = false;
        }
    }

    protected override void LateUpdate()
    {
        if (!isTweaking || playerInteractionsManager is not { } link)
        {
            return;
        }
        tweakingTimer += Time.DeltaTime;
        if (link.skeletonCharacter?.Find("hips") is { } hips && link.skeletonInVehicle?.Find("hips") is { } seat)
        {
            link.TweakingSkeleton(hips, seat, false, tweakingTimer);
        }
        if (tweakingTimer >= tweakingTimeout)
        {
            // Runs on the timer alone, so the switch happens even if one of the hips was not found
            // and nothing was blended.
            link.SwitchSkeletons(true, true);
            tweakingTimer = 0f;
            isTweaking = false;
        }
    }
}
