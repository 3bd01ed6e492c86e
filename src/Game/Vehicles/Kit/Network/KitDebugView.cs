using System.Numerics;
using Engine;
using Engine.Rendering;

/// <summary>Whether a network display is worth drawing: in --dev runs, and only near the main camera so the city's network does not bury the view.</summary>
internal static class KitDebugView
{
    public const float Reach = 120f;

    public static bool Shows(Vector3 at) =>
        DebugDraw.Enabled && Camera.Main is { } view && (view.Transform.Position - at).LengthSquared() < Reach * Reach;
}
