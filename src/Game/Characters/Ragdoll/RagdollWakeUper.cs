using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Physics;
using KorrGame.Character.CharacterController;
using KorrGame.GlobalComponent;

namespace KorrGame.Character;

/// <summary>
/// Knocks a ragdoll body down and gets it up again by blending into a get-up clip. Nothing in this game knocks a
/// body down, so it stays <see cref="RagdollState.Animated"/> unless scene data starts it.
/// </summary>
public partial class RagdollWakeUper : Behaviour
{
    public const float getUpTransTime = 0.05f;
    public const float ForceWakeupTime = 10f;
    public const float PushRigidbodiesRadius = 10f;
    public const float PushForce = 500f;
    public const float PeriodicDamage = 10f;

    private const string GetUpFromBack = "GetUpFromBack";
    private const string GetUpFromChest = "GetUpFromChest";

    public float BlendTime = 0.5f;
    public int RayLayerMask;
    public AnimatorController? WakeUpAnimController;
    public float WakeUpFromChestAnimLength;
    public float WakeUpFromBackAnimationLength;
    public RagdollState CurrentState = RagdollState.Animated;
    public float rdEndTime;
    public Vector3 rdHipPosition;
    public Vector3 rdHeadPosition;
    public Vector3 rdFeetPosition;
    public List<BodyPart> bodyParts = new();
    public Animator? anim;
    public Transform? rootTransform;
    public GameObject? mainObject;
    public Human? mainHuman;
    public float currentReplaceTime;
    public RagdollStatus? rdStatus;
    public float ragDollDestroyTime;
    public float knockdownTime;

    private bool IsPlayer => mainHuman is Player;

    protected override void Awake()
    {
        anim ??= GetComponent<Animator>();
        rdStatus ??= GetComponent<RagdollStatus>();
    }

    /// <summary>false knocks the body down; true (only while down) starts the get-up from the side it lies on.</summary>
    public void SetRagdollWakeUpStatus(bool wakeUp)
    {
        if (!wakeUp)
        {
            StopAllCoroutines();
            if (anim is not null)
            {
                anim.Enabled = false;
            }
            CurrentState = RagdollState.Ragdolled;
            return;
        }
        if (CurrentState != RagdollState.Ragdolled)
        {
            return;
        }
        foreach (BodyPart part in bodyParts)
        {
            if (part.transform is { } bone)
            {
                part.StoredPosition = bone.Position;
                part.StoredRotation = bone.Rotation;
            }
        }
        Transform? hips = rootTransform?.Find("metarig/hips");
        rdHipPosition = hips?.Position ?? Transform.Position;
        rdHeadPosition = rootTransform?.FindDeep("head")?.Position ?? rdHipPosition;
        rdFeetPosition = new Vector3(rdHipPosition.X, rdHipPosition.Y - 1f, rdHipPosition.Z);
        if (anim is not null)
        {
            anim.Enabled = true;
        }
        CurrentState = RagdollState.BlendToAnim;
        bool onBack = hips is not null && hips.Forward.Y > 0f;
        anim?.SetBool(onBack ? GetUpFromBack : GetUpFromChest, true);
        rdEndTime = onBack ? WakeUpFromBackAnimationLength : WakeUpFromChestAnimLength;
        knockdownTime = Time.GameTime;
    }

    /// <summary>Ends the knock-down: the body stands where the hips lie; a dead one may tell its listeners, a living one takes the ragdoll's health.</summary>
    public void DeInitRagdoll(bool mainObjectDead, bool callOnDieEvent)
    {
        Transform? hips = rootTransform?.Find("metarig/hips");
        if (mainObject is not null && hips is not null)
        {
            mainObject.Transform.Position = new Vector3(hips.Position.X, mainObject.Transform.Position.Y, hips.Position.Z);
        }
        rdStatus?.DeInit();
        PoolManager? pool = PoolManager.Instance;
        if (mainObjectDead)
        {
            if (callOnDieEvent)
            {
                mainHuman?.OnDieEventCaller();
            }
            if (ragDollDestroyTime > 0f)
            {
                pool?.ReturnToPoolWithDelay(GameObject, ragDollDestroyTime);
            }
            else
            {
                pool?.ReturnToPool(GameObject);
            }
            return;
        }
        if (mainHuman is not null && rdStatus is not null)
        {
            mainHuman.Health.Current = rdStatus.Health.Current;
            mainHuman.ClearCurrentRagdoll();
        }
        mainObject?.SetActive(true);
        if (IsPlayer && CameraManager.instance is { } cameras && mainObject is not null)
        {
            cameras.SetCameraTarget(mainObject.Transform);
            cameras.SetMode(cameras.ActivateModeOnStart);
        }
        pool?.ReturnToPool(GameObject);
    }

    /// <summary>The player's body, down for more than 10 s, pushes the heavy things off itself and takes 10 damage.</summary>
    public void TryWakeup()
    {
        if (!IsPlayer || Time.GameTime - knockdownTime <= ForceWakeupTime)
        {
            return;
        }
        Vector3 p = Transform.Position;
        int bigDynamic = LayerMask.NameToLayer("BigDynamic");
        foreach (Collider collider in Physics.OverlapSphere(p, PushRigidbodiesRadius, 1 << bigDynamic))
        {
            collider.AttachedRigidbody?.AddExplosionForce(PushForce, p, PushRigidbodiesRadius);
        }
        rdStatus?.OnHit(DamageType.Instant, null, PeriodicDamage, p, Vector3.Zero);
    }

    /// <summary>The player's ragdoll passes the damage to his body; anyone else's is knocked down again.</summary>
    public void OnHealthChange(float amount)
    {
        if (IsPlayer)
        {
            mainHuman!.Health.Change(-amount);
            return;
        }
        SetRagdollWakeUpStatus(false);
    }

    /// <summary>Anyone but the player is knocked down and floats at the water's depth by the hips.</summary>
    public void Drowning(float waterDepth)
    {
        if (IsPlayer)
        {
            return;
        }
        SetRagdollWakeUpStatus(false);
        Transform? hips = rootTransform?.Find("metarig/hips");
        if (hips is null)
        {
            return;
        }
        RagdollDrowning drowning = hips.GameObject.GetComponent<RagdollDrowning>() ?? hips.GameObject.AddComponent<RagdollDrowning>();
        drowning.Init(hips, waterDepth);
    }
}
