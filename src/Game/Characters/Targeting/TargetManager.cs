using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.Rendering;
using Engine.UI;
using KorrGame.GlobalComponent;
using KorrGame.Weapon;

namespace KorrGame.Character;

/// <summary>
/// The crosshair and every hit-scan shot of the open world. The player's shots aim through the crosshair: a camera
/// ray finds the aimed point, a second ray from the shooter to it decides the hit; NPC shots are rays from the muzzle.
/// Every half second a sphere cast through the crosshair's rest point picks the auto-aim target.
/// </summary>
public sealed class TargetManager : Behaviour
{
    /// <summary>Reach of the auto-aim sphere cast and of the hit-point queries, metres.</summary>
    public const float QueryDistance = 300f;

    private const float ZeroLength = 0.00001f;
    private static readonly Color TargetColor = new(1f, 0f, 0f, 1f);
    private static readonly RuntimeSlot<TargetManager> instance = new();

    public int layerAutoAim;
    public float thickNess;
    public float thickNessHeli;
    public float cacheThickness;
    public int ShootingLayerMask;
    public bool HideCrosshair;
    public CastResult castResult = new();
    public Image? CrosshairImage;
    public Color CrosshairColor = new(1f, 1f, 1f, 1f);
    public RectTransform? CrosshairStart;
    public float autoAimPositioningSpeed = 1f;
    public float aimingUpdateRate = 0.5f;
    public Vector3 crosshairImagePosition;
    public bool UseAutoAim;
    public bool MoveCrosshair = true;
    public bool ColorCrosshair = true;
    public Transform? AutoAimTarget;
    public Camera? Camera;
    public Camera? CameraTank;
    public Vector3 HumanoidWeaponHoldPosition = new(0f, 1f, 0f);
    public Vector3 ropeAimPosition;
    public Vector3 autoAimOffset;
    public Vector3 autoAimOffsetMission;
    public int layerKamejoko;

    public static TargetManager? Instance => instance.Value;

    public Vector3 TargetLocalOffset => AutoAimTarget is { } t
        ? t.Right * autoAimOffset.X + t.Up * autoAimOffset.Y + t.Forward * autoAimOffset.Z
        : Vector3.Zero;

    public Vector3 RopeAimPosition => ropeAimPosition;

    public Vector3 CurrCrosshairPosition => CrosshairImage?.RectTransform.Position ?? CrosshairStart?.Position ?? Vector3.Zero;

    private float FarClip => Camera?.FarClipPlane ?? 1000f;

    protected override void Awake()
    {
        instance.Value = this;
        cacheThickness = thickNess;
    }

    protected override void OnDestroy() => instance.ClearIf(this);

    protected override void Start()
    {
        castResult = new CastResult();
        if (CrosshairImage is null || CrosshairStart is null)
        {
            UseAutoAim = false;
            return;
        }
        if (LevelManager.mode == 0 && GameConfigration.CurrentLevel() == 0)
        {
            autoAimOffset = autoAimOffsetMission;
        }
        crosshairImagePosition = CrosshairStart.Position;
        ropeAimPosition = crosshairImagePosition;
        // A repeating call, not a routine: it goes on while the component is disabled and then only clears the target.
        InvokeRepeating(nameof(SlowUpdate), 0f, aimingUpdateRate);
    }

    /// <summary>The player's aimed shot: writes the shot's direction and answers the cast from the shooter along it.</summary>
    public CastResult ShootFromCamera(HitEntity owner, Vector3 scatterVector, out Vector3 shotDirVector, float maxShotDistance, RangedWeapon? customWeapon, bool humanoidShoot)
    {
        if (maxShotDistance <= 0f)
        {
            maxShotDistance = FarClip;
        }
        Ray aim = Camera!.ScreenPointToRay(CurrCrosshairPosition);
        // The aiming ray leaves out the shooter's own body: with the camera pulled in against a wall he can be under the crosshair.
        Vector3 aimedPoint = Physics.Raycast(aim.Origin, aim.Direction, out RaycastHit hit, FarClip, ShootingLayerMask, QueryTriggerInteraction.Collide, owner.GetComponent<Rigidbody>())
            ? hit.Point
            : aim.GetPoint(FarClip);
        Vector3 origin = owner.Transform.Position;
        if (humanoidShoot)
        {
            origin.Y += HumanoidWeaponHoldPosition.Y;
        }
        shotDirVector = SafeNormalize(SafeNormalize(aimedPoint - origin) + scatterVector);
        return CastWithRay(owner, new Ray(origin, shotDirVector), maxShotDistance);
    }

    public CastResult ShootFromCamera(HitEntity owner, Vector3 scatterVector, RangedWeapon? customWeapon) =>
        ShootFromCamera(owner, scatterVector, out _, customWeapon?.AttackDistance ?? 0f, customWeapon, false);

    public CastResult ShootAt(HitEntity owner, Vector3 direction, float maxShootDistance) =>
        CastWithRay(owner, new Ray(owner.Transform.Position + HumanoidWeaponHoldPosition, direction), maxShootDistance);

    public CastResult ShootFromAt(HitEntity owner, Vector3 fromPos, Vector3 direction, float maxShootDistance) =>
        CastWithRay(owner, new Ray(fromPos, direction), maxShootDistance);

    /// <summary>
    /// The hit test: an enemy is anything hittable that is alive, is not the shooter and is not friendly to him.
    /// Triggers count, so a head's hit sphere can be shot. A ray without direction hits nothing.
    /// </summary>
    public CastResult CastWithRay(HitEntity owner, Ray ray, float maxDistance)
    {
        if (maxDistance <= 0f)
        {
            maxDistance = FarClip;
        }
        CastResult r = castResult;
        r.TargetObject = null;
        r.HitEntity = null;
        r.TargetType = TargetType.None;
        r.HitVector = ray.Direction;
        r.HitPosition = ray.Origin + ray.Direction * maxDistance;
        if (ray.Direction == Vector3.Zero
            || !Physics.Raycast(ray.Origin, ray.Direction, out RaycastHit hit, maxDistance, ShootingLayerMask, QueryTriggerInteraction.Collide))
        {
            return r;
        }
        r.TargetObject = hit.Collider.GameObject;
        r.TargetType = TargetType.Default;
        r.HitPosition = hit.Point;
        HitEntity? entity = r.TargetObject.GetComponent<HitEntity>();
        if (entity is null || ReferenceEquals(entity, owner))
        {
            return r;
        }
        r.HitEntity = entity;
        if (!entity.Dead && FactionsManager.Instance.GetRelations(owner.Faction, entity.Faction) != Relations.Friendly)
        {
            r.TargetType = TargetType.Enemy;
        }
        return r;
    }

    /// <summary>The game camera's ray through the crosshair's rest point.</summary>
    public Ray GetCameraScreenPointToRay() => Camera!.ScreenPointToRay(CrosshairStart?.Position ?? Vector3.Zero);

    public Vector3 GetHitPointFromCamera() => HitPoint(Camera!, layerAutoAim);

    public Vector3 GetHitPointFormCamera() => HitPoint(Camera!, layerKamejoko);

    public Vector3 GetHitPointAnyCollider() => HitPoint(CameraTank!, layerAutoAim);

    public void HelicopterThickness() => thickNess = thickNessHeli;

    public void ResetThickness() => thickNess = cacheThickness;

    public void DisableForTank()
    {
        if (CrosshairStart is not null)
        {
            crosshairImagePosition = CrosshairStart.Position;
        }
        if (CrosshairImage is not null)
        {
            CrosshairImage.Color = CrosshairColor;
        }
        Enabled = false;
    }

    /// <summary>The auto-aim search: the first thing on the auto-aim layers under the crosshair's rest point.</summary>
    public void SlowUpdate()
    {
        AutoAimTarget = null;
        if (!Enabled || Camera is null)
        {
            return;
        }
        Ray ray = GetCameraScreenPointToRay();
        if (Physics.SphereCast(ray.Origin, thickNess, ray.Direction, out RaycastHit hit, QueryDistance, layerAutoAim, QueryTriggerInteraction.Collide))
        {
            AutoAimTarget = hit.Collider.Transform;
        }
    }

    protected override void Update()
    {
        if (CrosshairImage is null || CrosshairStart is null)
        {
            return;
        }
        float t = Math.Clamp(autoAimPositioningSpeed * Time.DeltaTime, 0f, 1f);
        ropeAimPosition = Vector3.Lerp(ropeAimPosition, crosshairImagePosition, t);
        if (UseAutoAim)
        {
            CrosshairImage.RectTransform.Position = ropeAimPosition;
        }
        if (HideCrosshair)
        {
            if (CrosshairImage.Enabled)
            {
                CrosshairImage.Enabled = false;
            }
            return;
        }
        if (!CrosshairImage.Enabled)
        {
            CrosshairImage.Enabled = true;
        }
        if (AutoAimTarget is { } target && Camera is not null)
        {
            crosshairImagePosition = MoveCrosshair ? Camera.WorldToScreenPoint(target.Position + TargetLocalOffset) : CrosshairStart.Position;
            CrosshairImage.Color = ColorCrosshair && UseAutoAim ? TargetColor : CrosshairColor;
        }
        else
        {
            crosshairImagePosition = CrosshairStart.Position;
            CrosshairImage.Color = CrosshairColor;
        }
    }

    private Vector3 HitPoint(Camera camera, int mask)
    {
        Ray ray = camera.ScreenPointToRay(CrosshairStart?.Position ?? Vector3.Zero);
        return Physics.Raycast(ray.Origin, ray.Direction, out RaycastHit hit, QueryDistance, mask) ? hit.Point : ray.GetPoint(QueryDistance);
    }

    private static Vector3 SafeNormalize(Vector3 v) => v.LengthSquared() < ZeroLength * ZeroLength ? Vector3.Zero : Vector3.Normalize(v);
}
