using System.Numerics;
using Engine;
using Engine.Platform;
using Engine.Rendering;
using Engine.UI;
using KorrGame.Character.CollisionSystem;
using KorrGame.Character.Input;
using KorrGame.Character.Utils;
using Math = KorrGame.Character.Utils.Math;
using Devices = Engine.Input.Input;
using KeyCode = Engine.Input.KeyCode;

namespace KorrGame.Character.Modes;

using Config = KorrGame.Character.Config.Config;

/// <summary>
/// Base of every camera behaviour: a component on its own object under the camera root, registered by the
/// camera manager under its <see cref="Type"/>. A mode reads its tuning by key from the <see cref="Config"/>
/// on the same object; it keeps the target, the camera, the input manager and the camera collision at hand.
/// </summary>
public abstract class CameraMode : Behaviour, IImmediateGui
{
    private const float DummyFullSizeDistance = 70f;
    private const float StandingHeadOffset = 2.45f;
    private const float CrouchingHeadOffset = 1.2f;

    public Transform? Target;
    public bool ShowTargetDummy;
    public bool EnableLiveGUI;
    public string DefaultConfiguration = Config.DefaultMode;
    public CameraCollision? collision;
    public InputManager? InputManager;
    public Camera? ViewCamera;
    public Config? config;
    public Vector3 cameraTarget;
    public float targetDistance;
    public bool disableInput;
    public GameObject? targetDummy;
    public float d;

    private bool _warnedZeroLook;

    public abstract Type Type { get; }

    public Config? Configuration => config;

    /// <summary>Re-reads the camera, the input manager, the target and the collision; runs at every activation.</summary>
    public virtual void Init()
    {
        CameraManager manager = CameraManager.Instance;
        ViewCamera = manager.ViewCamera;
        InputManager = InputManager.Instance;
        if (Target is null || !Target.IsAlive)
        {
            Target = manager.CameraTarget;
        }
        if (Target is not null && Target.IsAlive)
        {
            cameraTarget = Target.Position;
            if (ViewCamera is not null)
            {
                targetDistance = Vector3.Distance(ViewCamera.Transform.Position, Target.Position);
            }
        }
        collision = CameraCollision.Instance;
    }

    public virtual void OnActivate()
    {
    }

    public virtual void OnDeactivate()
    {
    }

    public virtual void SetCameraTarget(Transform? target) => Target = target;

    /// <summary>Selects the named parameter set with its blended transition.</summary>
    public virtual void SetCameraConfigMode(string modeName) => config?.SetCameraMode(modeName);

    public virtual void Reset()
    {
    }

    /// <summary>The frame step: the O key toggles orthographic, the configuration blends, and its "Orthographic" wins over the key.</summary>
    public virtual void GameUpdate()
    {
        if (Devices.GetKeyDown(KeyCode.O))
        {
            EnableOrthoCamera(!IsOrthoCamera());
        }
        UpdateTargetDummy();
        if (config is not null)
        {
            config.EnableLiveGUI(EnableLiveGUI);
            config.BlendStep();
            if (config.IsBool("Orthographic"))
            {
                EnableOrthoCamera(config.GetBool("Orthographic"));
            }
        }
    }

    public virtual void FixedStepUpdate()
    {
    }

    public virtual void PostUpdate()
    {
    }

    public void EnableCollision(bool status) => collision?.Enable(status);

    /// <summary>Switches projection keeping the framing: half the look-at distance as size, or back to 2 × size behind the look-at point.</summary>
    public void EnableOrthoCamera(bool status)
    {
        if (ViewCamera is null || ViewCamera.Orthographic == status)
        {
            return;
        }
        if (status)
        {
            ViewCamera.Orthographic = true;
            ViewCamera.OrthographicSize = Vector3.Distance(ViewCamera.Transform.Position, cameraTarget) * 0.5f;
        }
        else
        {
            ViewCamera.Orthographic = false;
            ViewCamera.Transform.Position = cameraTarget - ViewCamera.Transform.Forward * 2f * ViewCamera.OrthographicSize;
        }
    }

    public bool IsOrthoCamera() => ViewCamera is not null && ViewCamera.Orthographic;

    /// <summary>The target's head: the collision's head offset (2.45 without one), 1.2 while crouching.</summary>
    public Vector3 GetTargetHeadPos()
    {
        d = collision is not null && collision.IsAlive ? collision.GetHeadOffset() : StandingHeadOffset;
        if (InputManager is not null && InputManager.GetInput(InputType.Crouch) is { Valid: true } crouch && crouch.Get<bool>())
        {
            d = CrouchingHeadOffset;
        }
        Vector3 basePos = Target is not null && Target.IsAlive ? Target.Position : cameraTarget;
        return basePos + Vector3.UnitY * d;
    }

    public float GetZoomFactor()
    {
        if (ViewCamera is null)
        {
            return 0f;
        }
        float a = ViewCamera.Orthographic ? ViewCamera.OrthographicSize : Vector3.Distance(ViewCamera.Transform.Position, cameraTarget);
        return a > 1f ? a / (MathF.Log(a) + 1f) : a;
    }

    public void CreateTargetDummy()
    {
        targetDummy = new GameObject("TargetDummy");
        targetDummy.Transform.SetParent(Transform, false);
        targetDummy.AddComponent<MeshFilter>().Mesh = Mesh.GetPrimitive(PrimitiveType.Sphere);
        targetDummy.AddComponent<MeshRenderer>().SharedMaterial = new Material("Diffuse") { Color = new Color(1f, 0f, 1f, 1f) };
        targetDummy.Transform.Position = cameraTarget;
        targetDummy.SetActive(ShowTargetDummy);
    }

    public void UpdateTargetDummy()
    {
        if (targetDummy is null || !targetDummy.IsAlive)
        {
            return;
        }
        targetDummy.SetActive(ShowTargetDummy);
        if (ViewCamera is not null)
        {
            float distance = Vector3.Distance(ViewCamera.Transform.Position, targetDummy.Transform.Position);
            targetDummy.Transform.LocalScale = new Vector3(MathF.Min(distance, DummyFullSizeDistance) / DummyFullSizeDistance);
        }
        targetDummy.Transform.Position = cameraTarget;
    }

    public void DebugDraw()
    {
        if (ViewCamera is null)
        {
            return;
        }
        Transform cam = ViewCamera.Transform;
        Engine.Rendering.DebugDraw.Line(cam.Position, cameraTarget, Color.Red);
        Engine.Rendering.DebugDraw.Line(cameraTarget, cameraTarget + cam.Up, Color.Green);
        Engine.Rendering.DebugDraw.Line(cameraTarget, cameraTarget + cam.Right, Color.Yellow);
    }

    public void OnImmediateGui()
    {
        string[] lines = Profiler.GetResults();
        for (int i = 0; i < lines.Length; i++)
        {
            Gui.ScreenLabel(new Engine.Rendering.Rect(Screen.Width - 300f, Screen.Height - 10f - 20f * i - 30f, 500f, 30f), lines[i], 16f, Color.White);
        }
    }

    /// <summary>The camera's forward, or nothing when the camera is missing.</summary>
    protected Vector3 CameraForward => ViewCamera is null ? Vector3.UnitZ : ViewCamera.Transform.Forward;

    /// <summary>Turns the camera to look along the direction; a zero-length direction would make the pose NaN and is refused once with a warning.</summary>
    protected void LookAlong(Vector3 dir)
    {
        if (ViewCamera is null)
        {
            return;
        }
        if (!(dir.LengthSquared() > 1e-10f) || !float.IsFinite(dir.X + dir.Y + dir.Z))
        {
            if (!_warnedZeroLook)
            {
                _warnedZeroLook = true;
                Log.Warning($"{Name}: a zero or invalid look direction was refused; the camera keeps its rotation");
            }
            return;
        }
        ViewCamera.Transform.Rotation = Quat.LookRotation(dir);
    }

    /// <summary>Turns the camera to look at the point (nothing when the camera stands on it).</summary>
    protected void LookAtPoint(Vector3 point)
    {
        if (ViewCamera is not null)
        {
            LookAlong(point - ViewCamera.Transform.Position);
        }
    }

    /// <summary>The slot's value when the input manager has it valid.</summary>
    protected bool TryInput<T>(InputType type, out T value)
    {
        value = default!;
        if (InputManager is null || !InputManager.IsAlive)
        {
            return false;
        }
        var slot = InputManager.GetInput(type);
        if (!slot.Valid)
        {
            return false;
        }
        value = slot.Get<T>();
        return true;
    }

    /// <summary>
    /// The follow point's physics step: with an elliptical "DeadZone" (x sideways, y forward in the camera's
    /// frame) it is dragged only by the excess beyond the ellipse; without one it springs to the filtered target.
    /// </summary>
    protected void FollowStep(ref Vector3 targetPos, ref Vector3 springVelocity, Vector3 filtered)
    {
        Vector2 dz = config!.GetVector2("DeadZone");
        float spring = config.GetFloat("Spring");
        float dt = Time.DeltaTime;
        if (dz.X * dz.X + dz.Y * dz.Y <= float.Epsilon)
        {
            targetPos = SmoothDamp(targetPos, filtered, ref springVelocity, spring, dt);
            return;
        }
        Vector3 diff = filtered - targetPos;
        float dist = diff.Length();
        if (dist > dz.X || dist > dz.Y)
        {
            Vector3 dir = diff / dist;
            Vector3 local = ViewCamera is null ? dir : ViewCamera.Transform.InverseTransformDirection(dir);
            float theta = MathF.Atan2(local.X, local.Z);
            float r = MathF.Sqrt(Math.Sqr(dz.X * MathF.Sin(theta)) + Math.Sqr(dz.Y * MathF.Cos(theta)));
            if (dist > r)
            {
                targetPos = SmoothDamp(targetPos, targetPos + dir * (dist - r), ref springVelocity, spring, dt);
            }
        }
    }

    /// <summary>Whether the follow point should sit on the target every frame: no spring and no dead zone.</summary>
    protected bool FollowsRaw => config is not null && config.GetFloat("Spring") <= 0f && config.GetVector2("DeadZone").LengthSquared() <= float.Epsilon;

    /// <summary>"TargetOffset" as x along the camera's horizontal right, y up, z along its horizontal forward.</summary>
    protected Vector3 GetOffsetPos()
    {
        Vector3 o = config is not null && config.IsVector3("TargetOffset") ? config.GetVector3("TargetOffset") : Vector3.Zero;
        if (ViewCamera is null)
        {
            return Vector3.UnitY * o.Y;
        }
        Transform cam = ViewCamera.Transform;
        return Math.VectorXZ(cam.Right) * o.X + Vector3.UnitY * o.Y + Math.VectorXZ(cam.Forward) * o.Z;
    }

    protected void UpdateFOV() => ViewCamera!.FieldOfView = config!.GetFloat("FOV");

    protected static Vector3 SmoothDamp(Vector3 current, Vector3 target, ref Vector3 velocity, float time, float dt) => new(
        Math.SmoothDamp(current.X, target.X, ref velocity.X, time, float.PositiveInfinity, dt),
        Math.SmoothDamp(current.Y, target.Y, ref velocity.Y, time, float.PositiveInfinity, dt),
        Math.SmoothDamp(current.Z, target.Z, ref velocity.Z, time, float.PositiveInfinity, dt));

    protected static float Rad(float degrees) => degrees * (MathF.PI / 180f);

    protected static float Deg(float radians) => radians * (180f / MathF.PI);

    protected Vector3 TargetPosition => Target is not null && Target.IsAlive ? Target.Position : cameraTarget;

    protected Vector3 TargetForward => Target is not null && Target.IsAlive ? Target.Forward : Vector3.UnitZ;

    /// <summary>Clamps the elevation so the pitch (−rotY in degrees, positive looking down) stays within the limits.</summary>
    protected static float ClampPitch(float rotY, float min, float max)
    {
        float p = -Deg(rotY);
        if (p > max)
        {
            return -Rad(max);
        }
        return p < min ? -Rad(min) : rotY;
    }
}
