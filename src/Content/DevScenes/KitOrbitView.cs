/*
 * Builds a switched-off camera object whose PlayerCamera is given the target to orbit; the caller
 * keeps the returned object and activates it to show the view.
 */
using Engine;
using Engine.Rendering;

namespace Content.DevScenes;

/// <summary>The kit's orbit camera around a parked car, kept switched off until the lab's key shows it.</summary>
public static class KitOrbitView
{
    public static GameObject Build(Transform target)
    {
        var go = new GameObject("Orbit camera");
        go.Transform.Position = target.Position + new System.Numerics.Vector3(0f, 2f, -6f);
        Camera camera = go.AddComponent<Camera>();
        camera.FieldOfView = 60f;
        camera.NearClipPlane = 0.3f;
        // Inverting the single layer bit keeps the other layers and drops the minimap's, so map
        // icons stay out of this view.
        camera.CullingMask = new LayerMask(~(1 << GameLayers.MiniMap));
        PlayerCamera orbit = go.AddComponent<PlayerCamera>();
        orbit.target = target;
        orbit.cameraDistance = 6f;
        orbit.targetOffset = new System.Numerics.Vector3(0f, 0.8f, 0f);
        orbit.lineOfSightMask = GameLayers.Mask(GameLayers.Terrain, GameLayers.ComplexStaticObject);
        go.SetActive(false);
        return go;
    }
}
