using System.Numerics;
using Engine;

namespace KorrGame.Character.Modes;

/// <summary>Turns the camera to look at a point, or moves it to a point looking at the target, over a set time; then calls the finish callbacks.</summary>
public sealed class LookAtCameraMode : CameraMode
{
    public delegate void OnLookAtFinished();

    private OnLookAtFinished? _finished;
    private Quaternion _fromRotation;
    private Quaternion _toRotation;
    private Vector3 _fromPosition;
    private Vector3 _toPosition;
    private float _time;
    private float _elapsed;
    private bool _running;

    public override Type Type => Type.LookAt;

    public override void Init()
    {
        base.Init();
        config = GetComponent<KorrGame.Character.Config.LookAtConfig>();
        config?.EnsureLoaded();
    }

    public void RegisterFinishCallback(OnLookAtFinished callback) => _finished += callback;

    public void UnregisterFinishCallback(OnLookAtFinished callback) => _finished -= callback;

    /// <summary>Turns from where the camera stands to look at the point.</summary>
    public void LookAt(Vector3 point, float time)
    {
        if (ViewCamera is null)
        {
            return;
        }
        Begin(ViewCamera.Transform.Position, point, time);
    }

    /// <summary>Moves to the point and looks from there at the target.</summary>
    public void LookFrom(Vector3 point, float time)
    {
        if (ViewCamera is null)
        {
            return;
        }
        Begin(point, TargetPosition, time);
    }

    private void Begin(Vector3 position, Vector3 lookAt, float time)
    {
        Transform cam = ViewCamera!.Transform;
        _fromPosition = cam.Position;
        _fromRotation = cam.Rotation;
        _toPosition = position;
        Vector3 dir = lookAt - position;
        _toRotation = dir.LengthSquared() > 1e-10f ? Quat.LookRotation(dir) : cam.Rotation;
        _time = MathF.Max(time, 0f);
        _elapsed = 0f;
        _running = true;
        cameraTarget = lookAt;
    }

    public override void PostUpdate()
    {
        if (!_running || ViewCamera is null || config is null)
        {
            return;
        }
        UpdateFOV();
        _elapsed += Time.DeltaTime;
        float t = _time <= 0f ? 1f : Mathf.Clamp01(_elapsed / _time);
        Transform cam = ViewCamera.Transform;
        cam.Position = config.GetBool("InterpolateTarget") ? Vector3.Lerp(_fromPosition, _toPosition, t) : _toPosition;
        cam.Rotation = Quat.Slerp(_fromRotation, _toRotation, t);
        if (t >= 1f)
        {
            _running = false;
            _finished?.Invoke();
        }
    }
}
