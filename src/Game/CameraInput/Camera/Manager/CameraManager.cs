using System.Numerics;
using Engine;
using Engine.Rendering;
using KorrGame.Character.Effects;
using KorrGame.Character.Input;
using KorrGame.Character.Modes;
using KorrGame.Character.Utils;
using KorrGame.GlobalComponent;

namespace KorrGame.Character;

/// <summary>
/// The hub of the camera rig under "GameCamera": registers the camera modes on its sibling objects by kind,
/// keeps one current, drives it each frame, physics step and late frame, blends the camera pose when the
/// mode changes, and lets the shakes act last.
/// </summary>
[ExecutionOrder(-1000)]
public sealed partial class CameraManager : Behaviour
{
    public const string ObjectName = "CameraManager";

    private static readonly RuntimeSlot<CameraManager> registered = new();

    public delegate void OnTransitionFinished();

    public Camera? ViewCamera;
    public float NormalTransitionSpeed = 0.5f;
    public float NormalTransitionTimeMax = 1f;
    public float FastTransitionSpeed = 0.2f;
    public float FastTransitionTimeMax = 0.5f;
    public bool FastTranslation;

    /// <summary>Skin of the configuration editor window; the immediate-mode windows use their own style when none is set.</summary>
    public object? GuiSkin;

    public CameraMode? ActivateModeOnStart;
    public CameraMode? CameraModeOnDead;
    public CameraMode? CameraModeOnFly;
    public Transform? CameraTarget;

    /// <summary>Box size used by <see cref="IsInCameraFrustrum"/>.</summary>
    public static readonly Vector3 PointBounds = new(0.1f, 0.1f, 0.1f);

    public Dictionary<Modes.Type, CameraMode> cameraModes = new();
    public bool transition;
    public CameraMode? currMode;
    public CameraTransform oldModeTransform;
    public OnTransitionFinished? finishedCallbak;

    public static CameraManager? instance
    {
        get => registered.Value;
        set => registered.Value = value;
    }

    /// <summary>The registered manager, or a new one on "CameraManager" under the camera root.</summary>
    public static CameraManager Instance
    {
        get
        {
            CameraManager? manager = instance;
            if (manager is null)
            {
                manager = CameraInstance.CreateInstance<CameraManager>(ObjectName);
                instance = manager;
            }
            return manager;
        }
    }

    // Ground picks of the input presets look through the rig's camera.
    static CameraManager() => GameInput.ViewCamera = static () => instance?.ViewCamera ?? Camera.Main;

    public float TransitionSpeed => FastTranslation ? FastTransitionSpeed : NormalTransitionSpeed;

    public float TransitionTimeMax => FastTranslation ? FastTransitionTimeMax : NormalTransitionTimeMax;

    protected override void Awake()
    {
        if (CameraTarget is null || !CameraTarget.IsAlive)
        {
            Log.Warning("Empty CameraTarget! Creating dummy one...");
            CameraTarget = new GameObject("DummyTarget").Transform;
        }
        instance = this;
        cameraModes = new Dictionary<Modes.Type, CameraMode>();
        currMode = null;
        if (ViewCamera is null || !ViewCamera.IsAlive)
        {
            ViewCamera = GetComponent<Camera>() ?? Camera.Main;
        }
        Transform? parent = Transform.Parent;
        if (parent is not null)
        {
            for (int i = 0; i < parent.ChildCount; i++)
            {
                if (parent.GetChild(i).GameObject.GetComponent<CameraMode>() is { } mode)
                {
                    RegisterMode(mode);
                }
            }
        }
    }

    protected override void Start() => SetMode(ActivateModeOnStart, false);

    protected override void OnDestroy() => registered.ClearIf(this);

    /// <summary>Makes the mode current with a blended switch from the camera's present pose; the same mode changes nothing.</summary>
    public CameraMode? SetMode(CameraMode? cameraMode, bool FastTranslation = false)
    {
        if (ReferenceEquals(cameraMode, currMode))
        {
            return currMode;
        }
        this.FastTranslation = FastTranslation;
        if (currMode is not null && currMode.IsAlive)
        {
            currMode.OnDeactivate();
            currMode.GameObject.SetActive(false);
            if (ViewCamera is not null)
            {
                oldModeTransform = new CameraTransform(ViewCamera);
                transition = true;
            }
        }
        currMode = cameraMode;
        if (cameraMode is null)
        {
            return null;
        }
        cameraMode.SetCameraTarget(CameraTarget);
        cameraMode.Init();
        cameraMode.GameObject.SetActive(true);
        cameraMode.OnActivate();
        cameraMode.Reset();
        return cameraMode;
    }

    public void SetCameraTarget(Transform? target)
    {
        CameraTarget = target;
        currMode?.SetCameraTarget(target);
    }

    public CameraMode? GetCameraMode() => currMode;

    /// <summary>Registers the mode under its kind and deactivates its object. A second mode of a kind replaces the first, with a warning.</summary>
    public void RegisterMode(CameraMode mode)
    {
        if (cameraModes.TryGetValue(mode.Type, out CameraMode? existing) && !ReferenceEquals(existing, mode))
        {
            Log.Warning($"Camera mode {mode.Type}: {mode.Name} replaces {existing.Name}");
        }
        cameraModes[mode.Type] = mode;
        mode.GameObject.SetActive(false);
    }

    /// <summary>Sets the default parameter set of the registered mode of that kind; an unregistered kind is logged and ignored.</summary>
    public void SetDefaultConfiguration(Modes.Type cameraMode, string configuration)
    {
        if (!cameraModes.TryGetValue(cameraMode, out CameraMode? mode))
        {
            Log.Warning($"No camera mode of kind {cameraMode} is registered");
            return;
        }
        mode.DefaultConfiguration = configuration;
    }

    public void RegisterTransitionCallback(OnTransitionFinished callback) => finishedCallbak += callback;

    public void UnregisterTransitionCallback(OnTransitionFinished callback) => finishedCallbak -= callback;

    /// <summary>Whether a 0.1 m box at the point touches the camera's frustum.</summary>
    public bool IsInCameraFrustrum(Vector3 point)
    {
        if (ViewCamera is null)
        {
            return false;
        }
        return ViewCamera.CalculateFrustum().Intersects(new Bounds(point, PointBounds));
    }

    public void Initialize()
    {
    }

    protected override void Update()
    {
        if (currMode is null || !currMode.IsAlive)
        {
            return;
        }
        InputManager.Instance.GameUpdate();
        currMode.GameUpdate();
    }

    protected override void FixedUpdate()
    {
        if (currMode is not null && currMode.IsAlive)
        {
            currMode.FixedStepUpdate();
        }
    }

    protected override void LateUpdate()
    {
        if (currMode is null || !currMode.IsAlive || ViewCamera is null)
        {
            return;
        }
        if (Time.DeltaTime > 0f)
        {
            currMode.PostUpdate();
        }
        if (transition)
        {
            transition = oldModeTransform.Interpolate(ViewCamera, TransitionSpeed, TransitionTimeMax);
            if (!transition && finishedCallbak is not null)
            {
                finishedCallbak();
                Log.Info("late update 3rd if");
            }
        }
        EffectManager.Instance?.PostUpdate();
    }
}
