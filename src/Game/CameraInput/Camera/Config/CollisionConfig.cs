/*
 * Holds the camera collision's built-in tuning in a single set and keeps the cone's segment count
 * usable. LoadSets overlays the JSON and then calls Validate, so the clamp sees the overlaid
 * values before the base step copies them into the live ones.
 */
using ParamSet = System.Collections.Generic.OrderedDictionary<string, KorrGame.Character.Config.Config.Param>;

namespace KorrGame.Character.Config;

/// <summary>The camera collision's one set "Default".</summary>
public sealed class CollisionConfig : Config
{
    public override bool ShipsTuning => true;

    public override void LoadDefault()
    {
        // A JSON entry ["Range", 2, 0, 10] for "ConeSegments" ends with value 3 and min 3, after a
        // warning; max stays 10.
        LoadSets(("Default", new ParamSet
        {
            { "MinDistance", Range(0.5f, 0f, 10f) },
            { "ReturnSpeed", Range(0.4f, 0f, 1f) },
            { "ClipSpeed", Range(0.05f, 0f, 1f) },
            { "IgnoreCollisionTag", Str("Player") },
            { "TransparentCollisionTag", Str("CameraTransparent") },
            { "TargetSphereRadius", Range(0.5f, 0f, 1f) },
            { "RaycastTolerance", Range(0.5f, 0f, 1f) },
            { "TargetClipSpeed", Range(0.1f, 0f, 1f) },
            { "ReturnTargetSpeed", Range(0.1f, 0f, 1f) },
            { "SphereCastRadius", Range(0.1f, 0f, 1f) },
            { "SphereCastTolerance", Range(0.5f, 0f, 1f) },
            { "CollisionAlgorithm", Selection(0, "Simple", "Spherical", "Volumetric") },
            { "ConeRadius", Vec2(0.5f, 1f) },
            { "ConeSegments", Range(3f, 3f, 10f) },
            { "HeadOffset", Range(1.6f, 0f, 10f) },
            { "NearClipPlane", Range(0.01f, 0f, 1f) },
        }));
        // Comes last so that the live copies start from the overlaid and clamped set.
        base.LoadDefault();
    }

    /// <summary>The cone's rays divide by the segment count: fewer than 3 would fold the cone or divide by zero.</summary>
    protected override void Validate() => ClampAtLeast("ConeSegments", 3f);
}
