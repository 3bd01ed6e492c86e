using System.Numerics;
using Engine;
using Engine.Physics;
using KorrGame.Character.Config;
using KorrGame.Character.Input;
using KorrGame.GlobalComponent;

namespace KorrGame.Character.CollisionSystem;

/// <summary>
/// Keeps the following camera modes from looking through scenery. Each physics step a mode asks how much of
/// the way from the target's head to the look-at point is clear, and how far behind the look-at point the
/// camera may stand. Tuned by the <see cref="CollisionConfig"/> on the same object.
/// </summary>
public sealed class CameraCollision : Behaviour
{
    private static readonly RuntimeSlot<CameraCollision> instance = new();
    private static Dictionary<string, int>? algorithms;

    public Engine.Rendering.Camera? viewCamera;
    public Config.Config config = null!;
    public TargetCollision targetCollision = null!;
    public SimpleCollision simpleCollision = null!;
    public VolumetricCollision volumetricCollision = null!;
    public SphericalCollision sphericalCollision = null!;
    public new bool Enabled;

    public static CameraCollision? Instance
    {
        get => instance.Value;
        set => instance.Value = value;
    }

    // Ground picks of the input presets count only what stops the camera.
    static CameraCollision() => GameInput.IsCollisionClass = static collider =>
        instance.Value is { } cc ? cc.GetCollisionClass(collider) == ViewCollision.CollisionClass.Collision : !collider.IsTrigger;

    private static Dictionary<string, int> Algorithms => algorithms ??= new Dictionary<string, int>
    {
        ["Simple"] = 0,
        ["Spherical"] = 1,
        ["Volumetric"] = 2,
    };

    protected override void Awake()
    {
        Instance = this;
        Enabled = true;
        viewCamera = CameraManager.Instance.ViewCamera;
        config = GetComponent<Config.Config>() ?? GameObject.AddComponent<CollisionConfig>();
        config.EnsureLoaded();
        targetCollision = new TargetCollision(config);
        simpleCollision = new SimpleCollision(config);
        volumetricCollision = new VolumetricCollision(config);
        sphericalCollision = new SphericalCollision(config);
    }

    protected override void OnDestroy() => instance.ClearIf(this);

    protected override void Start()
    {
        if (viewCamera is not null && viewCamera.IsAlive)
        {
            viewCamera.NearClipPlane = config.GetFloat("NearClipPlane");
        }
    }

    public void Enable(bool status) => Enabled = status;

    /// <summary>
    /// The clear share of the head-to-look-at segment, and the allowed distance behind the look-at point pulled
    /// towards the head by the blocked share. Disabled: 1 and the full distance. An unknown algorithm logs and
    /// also gives 1 and the full distance.
    /// </summary>
    public void ProcessCollision(Vector3 cameraTarget, Vector3 targetHead, Vector3 dir, float distance, out float collisionTarget, out float collisionDistance)
    {
        collisionTarget = 1f;
        collisionDistance = distance;
        if (!Enabled)
        {
            return;
        }
        collisionTarget = targetCollision.CalculateTarget(targetHead, cameraTarget);
        ViewCollision? algorithm = GetCollisionAlgorithm(config.GetSelection("CollisionAlgorithm"));
        if (algorithm is null)
        {
            Log.Warning("collision algo missing..");
            return;
        }
        Vector3 p = targetHead + (cameraTarget - targetHead) * collisionTarget;
        collisionDistance = algorithm.Process(p, dir, distance);
    }

    public ViewCollision? GetCollisionAlgorithm(string? algorithm)
    {
        if (algorithm is null || !Algorithms.TryGetValue(algorithm, out int index))
        {
            return null;
        }
        return index switch
        {
            0 => simpleCollision,
            1 => sphericalCollision,
            _ => volumetricCollision,
        };
    }

    public ViewCollision.CollisionClass GetCollisionClass(Collider collider) =>
        ViewCollision.GetCollisionClass(collider, config.GetString("IgnoreCollisionTag"), config.GetString("TransparentCollisionTag"));

    public float GetRaycastTolerance() => config.GetFloat("RaycastTolerance");

    public float GetClipSpeed() => config.GetFloat("ClipSpeed");

    public float GetTargetClipSpeed() => config.GetFloat("TargetClipSpeed");

    public float GetReturnSpeed() => config.GetFloat("ReturnSpeed");

    public float GetReturnTargetSpeed() => config.GetFloat("ReturnTargetSpeed");

    public float GetHeadOffset() => config.GetFloat("HeadOffset");
}
