using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.Rendering;

namespace KorrGame.Character.Input;

/// <summary>
/// Base of the input presets: components on the input manager's object that turn the devices of the
/// moment into the input slots once a frame.
/// </summary>
public abstract class GameInput : Behaviour
{
    /// <summary>Clear every slot before each update.</summary>
    public bool ResetInputArray { get; set; }

    public InputFilter mouseFilter = null!;
    public InputFilter padFilter = null!;

    /// <summary>Seconds since the last middle click (orbit and top-down presets).</summary>
    public float doubleClickTimeout;

    /// <summary>The camera the pointer looks through for ground picks; the camera rig points it at its game camera.</summary>
    public static Func<Camera?> ViewCamera { get; set; } = () => Camera.Main;

    /// <summary>Whether a collider counts as solid ground for picks; the camera collision's classification replaces it.</summary>
    public static Func<Collider, bool> IsCollisionClass { get; set; } = collider => !collider.IsTrigger;

    public abstract InputPreset PresetType { get; }

    protected override void Awake()
    {
        mouseFilter = new InputFilter(10, 0.5f);
        padFilter = new InputFilter(10, 0.6f);
        ResetInputArray = true;
    }

    public abstract void UpdateInput(Input[] inputs);

    /// <summary>Writes a slot when it is enabled; a disabled slot keeps what it had.</summary>
    public void SetInput(Input[] inputs, InputType type, object value)
    {
        Input slot = inputs[(int)type];
        if (slot.Enabled)
        {
            slot.Value = value;
            slot.Valid = true;
        }
    }

    /// <summary>The allocation-free form of <see cref="SetInput(Input[], InputType, object)"/> for the per-frame writes.</summary>
    public void SetInput<T>(Input[] inputs, InputType type, T value)
    {
        Input slot = inputs[(int)type];
        if (slot.Enabled)
        {
            slot.Set(value);
            slot.Valid = true;
        }
    }

    /// <summary>
    /// The nearest solid ground point under a screen point. False when the ray hits nothing at all; true with
    /// the zero point when it hits only colliders that are not solid ground.
    /// </summary>
    public bool FindWaypointPosition(Vector2 screenPoint, out Vector3 pos)
    {
        pos = Vector3.Zero;
        Camera? camera = ViewCamera();
        if (camera is null)
        {
            return false;
        }
        Ray ray = camera.ScreenPointToRay(new Vector3(screenPoint, 0f));
        RaycastHit[] hits = Physics.RaycastAll(ray, float.MaxValue, Physics.DefaultRaycastLayers);
        if (hits.Length == 0)
        {
            return false;
        }
        Array.Sort(hits, (a, b) => a.Distance.CompareTo(b.Distance));
        foreach (RaycastHit hit in hits)
        {
            if (IsCollisionClass(hit.Collider))
            {
                pos = hit.Point;
                break;
            }
        }
        return true;
    }
}
