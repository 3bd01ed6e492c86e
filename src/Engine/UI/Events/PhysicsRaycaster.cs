using Engine.Physics;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// Put on a camera's object: pointers that miss every UI graphic are cast into the world as a physics ray
/// from that camera, and the collider they hit (or the first object above it with a handler) receives the
/// same pointer events as UI elements do.
/// </summary>
public sealed class PhysicsRaycaster : Behaviour
{
    private Camera? _camera;

    /// <summary>Layers the ray can hit.</summary>
    public int EventMask { get; set; } = Physics.Physics.DefaultRaycastLayers;

    /// <summary>How far the ray reaches, in metres.</summary>
    public float MaxDistance { get; set; } = 1000f;

    protected internal override void OnEnable() => Owner.GetOrAddSystem<UISystem>().AddRaycaster(this);

    protected internal override void OnDisable() => Owner.GetOrAddSystem<UISystem>().RemoveRaycaster(this);

    /// <summary>The object under a screen point, or null when the ray hits nothing (or there is no camera here).</summary>
    internal GameObject? Raycast(System.Numerics.Vector2 screenPoint)
    {
        _camera ??= GetComponent<Camera>();
        if (_camera == null || !_camera.IsActiveAndEnabled)
        {
            return null;
        }
        Ray ray = _camera.ScreenPointToRay(screenPoint);
        return Physics.Physics.Raycast(ray, out RaycastHit hit, MaxDistance, EventMask, QueryTriggerInteraction.Ignore) ? hit.Collider.GameObject : null;
    }
}
